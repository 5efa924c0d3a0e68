namespace OrvKit.Utils;

/// <summary>Enumeration parsing and range shuffles.</summary>
public static class DataUtil
{
    /// <summary>The member of <paramref name="type"/> named <paramref name="value"/>, or null when no name matches.</summary>
    public static object? GetEnum(Type type, string value, bool ignoreCase)
    {
        foreach (var name in Enum.GetNames(type))
        {
            var match = ignoreCase ? name.ToLowerInvariant() == value.ToLowerInvariant() : name == value;
            if (match) return Enum.Parse(type, name);
        }
        return null;
    }

    public static T ParseEnum<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: true);

    public static void ShuffleArray<T>(T[]? arr, int begin, int end) => ShuffleRange(arr, begin, end);

    public static void ShuffleList<T>(List<T>? list, int begin, int end) => ShuffleRange(list, begin, end);

    // Every position from begin to end (inclusive) swaps with one drawn from [begin, end).
    private static void ShuffleRange<T>(IList<T>? list, int begin, int end)
    {
        if (list == null || list.Count <= 1 || begin >= list.Count) return;
        if (end > list.Count - 1) end = list.Count - 1;
        var random = ThreadSafeRandom.ThisThreadsRandom;
        for (var i = begin; i <= end; i++)
        {
            var j = random.Next(begin, end);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
