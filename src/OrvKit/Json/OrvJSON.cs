using System.Globalization;

namespace OrvKit.Utils;

/// <summary>The in-house JSON reader (tolerant, single pass) and compact writer.</summary>
public static partial class OrvJSON
{
    // Numbers are read and written with "." as the decimal separator. The invariant format has the
    // same separators as "en-US", which is not available when globalization is invariant.
    public static readonly NumberFormatInfo numberFormat = NumberFormatInfo.InvariantInfo;

    /// <summary>Reads the first value of the text; null for a null text. Throws FormatException on broken text.</summary>
    public static OrvJSONObject? Deserialize(string? json) => json is null ? null : Parser.Parse(json);

    public static string Serialize(object? obj) => Serializer.Serialize(obj);
}
