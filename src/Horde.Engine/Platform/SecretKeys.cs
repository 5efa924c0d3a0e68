namespace Horde.Engine.Platform;

/// <summary>Which settings are secrets, so their values are never logged or shown.</summary>
internal static class SecretKeys
{
    /// <summary>The settings list naming further secret keys (or whole sections).</summary>
    public const string ListKey = "secretKeys";

    private static readonly string[] Words = ["secret", "password", "token"];

    public static bool IsSecret(string key, IReadOnlyList<string> listed)
    {
        foreach (var entry in listed)
        {
            if (key.Equals(entry, StringComparison.OrdinalIgnoreCase) ||
                key.StartsWith(entry + ".", StringComparison.OrdinalIgnoreCase))
                return true;
        }

        // The names in the list itself are not secret.
        if (key.StartsWith(ListKey + ".", StringComparison.OrdinalIgnoreCase)) return false;

        var name = LastName(key);
        if (Words.Any(word => name.Contains(word, StringComparison.OrdinalIgnoreCase))) return true;
        // "signKey", "apiKey", "key" are secrets; "keys", "hotKeys", "keysShown" are not.
        for (var at = name.IndexOf("key", StringComparison.OrdinalIgnoreCase); at >= 0;
             at = name.IndexOf("key", at + 1, StringComparison.OrdinalIgnoreCase))
        {
            if (!IsPlural(name, at + 3)) return true;
        }
        return false;
    }

    // An "s" that ends the word: at the end of the name or before a capital, digit or separator.
    private static bool IsPlural(string name, int after) =>
        after < name.Length && name[after] is 's' or 'S' && (after + 1 == name.Length || !char.IsLower(name[after + 1]));

    // The last segment that is not a list index: "oauth.tokens.0" is named "tokens".
    private static string LastName(string key)
    {
        var segments = key.Split('.');
        for (var i = segments.Length - 1; i >= 0; i--)
        {
            if (segments[i].Length > 0 && !segments[i].All(char.IsAsciiDigit)) return segments[i];
        }
        return key;
    }
}
