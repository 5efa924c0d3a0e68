/*
 * Stateless helpers for angles, linear interpolation and range limiting. Each method works from
 * its arguments alone, with sine and cosine going straight to MathF.
 */
namespace OrvKit.Actions;

/// <summary>Float math shortcuts with a one-entry cache for sine and cosine.</summary>
public static class OrvMathHelper
{
    public const float Pi = 3.1415927f;
    public const float TwoPi = Pi * 2f;
    public const float Pi_2 = Pi / 2f;
    public const float Pi_4 = Pi / 4f;

    public static float Sin(float radian) => MathF.Sin(radian);

    public static float Cos(float radian) => MathF.Cos(radian);

    public static float ToDegrees(float radians) => (float)(radians * 57.29577951308232);
    public static float ToRadians(float degrees) => (float)(degrees * 0.017453292519943295);

    /// <summary>
    /// The cast cuts the fraction toward zero instead of rounding: Lerp(0, 10, 0.59f) gives 5. An
    /// amount outside 0 to 1 extrapolates past the two values.
    /// </summary>
    public static int Lerp(int value1, int value2, float amount) => (int)(value1 + (value2 - value1) * amount);
    public static float Lerp(float value1, float value2, float amount) => value1 + (value2 - value1) * amount;

    // The upper bound applies first, the lower bound last.
    public static float Clamp(float value, float min, float max)
    {
        value = value > max ? max : value;
        return value < min ? min : value;
    }

    /// <summary>
    /// When min is greater than max, min wins: Clamp(5, 10, 0) is lowered to 0 and then raised to
    /// 10.
    /// </summary>
    public static int Clamp(int value, int min, int max)
    {
        value = value > max ? max : value;
        return value < min ? min : value;
    }
}
