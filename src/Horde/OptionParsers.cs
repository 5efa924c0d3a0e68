/*
 * Builds number options for the command line whose parse errors carry the option's own name and
 * what it needs. WholeNumber and Number pass their text to Parse, which applies the try-parse
 * method it is handed and returns null after adding an error.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Horde;

/// <summary>Number options whose parse errors say what the option needs, not which .NET type failed.</summary>
internal static class OptionParsers
{
    public static Option<int?> WholeNumber(string name, string description) =>
        new(name) { Description = description, CustomParser = r => Parse<int>(r, name, "a whole number", int.TryParse) };

    /// <summary>
    /// An option without a token takes the default at once, because Parse would read it as empty
    /// text and add an error. After a failed parse the default only fills the non-nullable result;
    /// the error is already recorded.
    /// </summary>
    public static Option<int> WholeNumber(string name, string description, int defaultValue) =>
        new(name)
        {
            Description = description,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => r.Tokens.Count == 0 ? defaultValue : Parse<int>(r, name, "a whole number", int.TryParse) ?? defaultValue,
        };

    public static Option<double?> Number(string name, string description) =>
        new(name) { Description = description, CustomParser = r => Parse<double>(r, name, "a number", TryFinite) };

    // Infinity and NaN parse as doubles but are no length of time.
    private static bool TryFinite(string text, NumberStyles styles, IFormatProvider provider, out double value) =>
        double.TryParse(text, styles, provider, out value) && double.IsFinite(value);

    private delegate bool TryParse<T>(string text, NumberStyles styles, IFormatProvider provider, out T value);

    private static T? Parse<T>(ArgumentResult result, string name, string what, TryParse<T> tryParse) where T : struct
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var styles = typeof(T) == typeof(double) ? NumberStyles.Float : NumberStyles.Integer;
        // Invariant culture makes 1.5 read the same on every machine.
        if (tryParse(text, styles, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{name} needs {what}");
        return null;
    }
}
