namespace Horde.Engine.Platform;

internal enum PreferenceKind { Int, Float, String }

/// <summary>One stored preference: its type and its value, kept unboxed in the store's cache.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
{
    public const string IntCode = "int";
    public const string FloatCode = "float";
    public const string StringCode = "string";

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    public string KindCode => Kind switch
    {
        PreferenceKind.Int => IntCode,
        PreferenceKind.Float => FloatCode,
        _ => StringCode,
    };

    // SQLite has no NaN: it stores NULL for it, which reads back as NaN (see FromDatabase).
    public object DatabaseValue() => Kind switch
    {
        PreferenceKind.Int => Int,
        PreferenceKind.Float => float.IsNaN(Float) ? DBNull.Value : (double)Float,
        _ => String!,
    };

    public object Boxed() => Kind switch
    {
        PreferenceKind.Int => Int,
        PreferenceKind.Float => Float,
        _ => String!,
    };

    /// <summary>Reads a stored row back; false for a row this store did not write.</summary>
    public static bool FromDatabase(string kind, object value, out PreferenceValue result)
    {
        result = default;
        switch (kind, value)
        {
            case (IntCode, long whole) when whole is >= int.MinValue and <= int.MaxValue:
                result = Of((int)whole);
                return true;
            case (FloatCode, double real):
                result = Of((float)real);
                return true;
            case (FloatCode, long whole):
                result = Of((float)whole);
                return true;
            case (FloatCode, DBNull):
                result = Of(float.NaN);
                return true;
            case (StringCode, string text):
                result = Of(text);
                return true;
            default:
                return false;
        }
    }
}
