using Horde.Engine;

namespace OrvKit.Utils;

/// <summary>Shortcuts on lists and scene objects.</summary>
public static partial class OrvExtension
{
    private static int _randomCounter;

    /// <summary>In-place Fisher–Yates from the end.</summary>
    public static void RandomShuffle<T>(this IList<T> list)
    {
        var random = ThreadSafeRandom.ThisThreadsRandom;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A draw in [0, counter), the counter going up by one each call.</summary>
    public static int GetRandomInt()
    {
        var counter = Interlocked.Increment(ref _randomCounter);
        return ThreadSafeRandom.ThisThreadsRandom.Next(0, counter);
    }
}

public static class AssetManager
{
    public static string GetFileURL(string filePath)
    {
        var url = filePath.StartsWith("jar:file://", StringComparison.Ordinal) ? filePath : "file://" + filePath;
        // Whole-URI escaping (spaces and the like), keeping the URI's own separators.
#pragma warning disable SYSLIB0013
        return Uri.EscapeUriString(url);
#pragma warning restore SYSLIB0013
    }
}
