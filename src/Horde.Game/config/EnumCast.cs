/*
 * Converts an enum value to int, throwing for other types or on overflow.
 */
namespace OrvKit.Utils;

public static class EnumCast
{
    public static int ToInt<T>(T source)
    {
        if (!typeof(T).IsEnum) throw new ArgumentException("T must be an enumerated type");
        return Convert.ToInt32(source, System.Globalization.CultureInfo.InvariantCulture);
    }
}
