/*
 * Computes eased progress from its arguments alone; an ease state calls one curve per Update and
 * feeds the result to its inner state. Out is In turned half round, 1 - In(1 - t), and InOut joins
 * a half-size In to a half-size Out at 0.5. The exponential curves deviate from this by up to
 * 0.001, and BackInOut has a larger overshoot. Nothing is clamped, neither input nor result.
 */
namespace OrvKit.Actions;

/// <summary>
/// The easing curves, from progress t to eased progress. Float arithmetic throughout; powers and
/// trigonometry are taken in double on the float argument and converted back where noted, so the
/// values match the authored ones bit for bit.
/// </summary>
public static class OrvEaseMath
{
    /// <summary>
    /// Floats, so that products such as time * Pi round to float before Math.Cos or Math.Sin widens
    /// them; Math.PI could change the low bits.
    /// </summary>
    private const float Pi = 3.1415927f;
    private const float Pi_2 = 1.5707964f;
    private const float TwoPi = 6.2831855f;

    // ---- sine ----

    public static float SineIn(float time) => 1 - (float)Math.Cos(time * Pi_2);

    public static float SineOut(float time) => (float)Math.Sin(time * Pi_2);

    public static float SineInOut(float time) => -0.5f * ((float)Math.Cos(time * Pi) - 1);

    // ---- polynomials ----

    public static float QuadIn(float time) => time * time;

    public static float QuadOut(float time) => -time * (time - 2);

    public static float QuadInOut(float time)
    {
        var u = time * 2;
        if (u < 1) return 0.5f * u * u;
        // Second half, u from 1 to 2: time 0.75 makes u 1.5 and gives -0.5 * (0.5 * -1.5 - 1) =
        // 0.875.
        return -0.5f * ((u - 1) * (u - 3) - 1);
    }

    public static float CubicIn(float time) => time * time * time;

    public static float CubicOut(float time)
    {
        // v runs from -1 to 0 and its odd power stays negative, so adding 1 yields 0 to 1.
        var v = time - 1;
        return v * v * v + 1;
    }

    public static float CubicInOut(float time)
    {
        var u = time * 2;
        if (u < 1) return 0.5f * u * u * u;
        var v = u - 2;
        return 0.5f * (v * v * v + 2);
    }

    public static float QuartIn(float time) => time * time * time * time;

    public static float QuartOut(float time)
    {
        var v = time - 1;
        // An even power loses the sign of v, hence the negation: v = -0.5 gives -(0.0625 - 1) =
        // 0.9375.
        return -(v * v * v * v - 1);
    }

    public static float QuartInOut(float time)
    {
        var u = time * 2;
        if (u < 1) return 0.5f * u * u * u * u;
        var v = u - 2;
        return -0.5f * (v * v * v * v - 2);
    }

    public static float QuintIn(float time) => time * time * time * time * time;

    public static float QuintOut(float time)
    {
        var v = time - 1;
        return v * v * v * v * v + 1;
    }

    public static float QuintInOut(float time)
    {
        var u = time * 2;
        if (u < 1) return 0.5f * u * u * u * u * u;
        // Shifting by 2 makes v start at -1, so the halves meet at u = 1: 0.5 * (-1 + 2) = 0.5.
        var v = u - 2;
        return 0.5f * (v * v * v * v * v + 2);
    }

    // ---- exponential ----

    public static float ExpoIn(float time) => time == 0 ? 0 : Pow2(10 * (time - 1)) - 0.001f;

    /// <summary>
    /// Without the test, progress 1 would give 1 - 2^-10, about 0.99902, short of the end. Progress
    /// 0 needs none, as 1 - 2^0 is 0.
    /// </summary>
    public static float ExpoOut(float time) => time == 1 ? 1 : 1 - Pow2(-10 * time);

    /// <summary>No end point is special-cased: the curve never quite reaches 0 or 1.</summary>
    public static float ExpoInOut(float time)
    {
        var u = time * 2;
        if (u < 1) return 0.5f * Pow2(10 * (u - 1));
        return 0.5f * (2 - Pow2(-10 * (u - 1)));
    }

    // ---- circular ----

    public static float CircIn(float time) => -(MathF.Sqrt(1 - time * time) - 1);

    public static float CircOut(float time)
    {
        var v = time - 1;
        // Time below 0 puts v under -1 and gives NaN; 0.4 gives sqrt(1 - 0.36) = 0.8.
        return MathF.Sqrt(1 - v * v);
    }

    public static float CircInOut(float time)
    {
        var u = time * 2;
        if (u < 1) return -0.5f * (MathF.Sqrt(1 - u * u) - 1);
        var v = u - 2;
        return 0.5f * (MathF.Sqrt(1 - v * v) + 1);
    }

    // ---- elastic ----

    public static float ElasticIn(float time, float period)
    {
        // The ends are returned exactly because the fading wave is small but not zero at 0: period
        // 0.3 would give about -0.0005.
        if (time == 0 || time == 1) return time;
        // The quarter-period shift puts the sine at -1 when v is 0, so the negated product runs
        // into 1 as time nears 1.
        var s = period * 0.25f;
        var v = time - 1;
        return (float)-(Math.Pow(2, 10 * v) * Math.Sin((v - s) * Pi * 2 / period));
    }

    public static float ElasticOut(float time, float period)
    {
        if (time == 0 || time == 1) return time;
        var s = period * 0.25f;
        return (float)(Math.Pow(2, -10 * time) * Math.Sin((time - s) * Pi * 2 / period) + 1);
    }

    /// <summary>The only elastic curve that replaces a zero period (with 0.3 × 1.5).</summary>
    public static float ElasticInOut(float time, float period)
    {
        if (time == 0 || time == 1) return time;
        if (period == 0) period = 0.45000002f;
        var s = period * 0.25f;
        var v = time * 2 - 1;
        if (v < 0) return (float)(-0.5 * Math.Pow(2, 10 * v) * Math.Sin((v - s) * TwoPi / period));
        // At v = 0 the sine is -1, so this branch starts at -0.5 + 1 = 0.5, where the first one
        // ends.
        return (float)(Math.Pow(2, -10 * v) * Math.Sin((v - s) * TwoPi / period) * 0.5 + 1);
    }

    // ---- back (overshoots) ----

    public static float BackIn(float time) => time * time * (2.70158f * time - 1.70158f);

    public static float BackOut(float time)
    {
        var v = time - 1;
        return v * v * (2.70158f * v + 1.70158f) + 1;
    }

    public static float BackInOut(float time)
    {
        var u = time * 2;
        // The constants differ by 1, so the bracket is 1 at u = 1 and this half ends at 0.5;
        // changing one alone breaks the join.
        if (u < 1) return u * u * (3.5949094f * u - 2.5949094f) * 0.5f;
        var v = u - 2;
        return v * v * (3.5949094f * v + 2.5949094f) * 0.5f + 1;
    }

    // ---- bounce ----

    /// <summary>Four parabolic hops; the thresholds are compared in double.</summary>
    public static float BounceTime(float time)
    {
        // 7.5625 is 2.75 squared, so the first hop reaches 1 at the border 1 / 2.75.
        if (time < 1 / 2.75)
            return 7.5625f * time * time;
        if (time < 2 / 2.75)
        {
            // Centred on 1.5 / 2.75, this hop dips to 0.75 and touches 1 at both borders, as
            // 7.5625 * 0.1818^2 is 0.25. The next two work alike with floors 0.9375 and 0.984375.
            var v = time - 0.54545456f;
            return 7.5625f * v * v + 0.75f;
        }
        if (time < 2.5 / 2.75)
        {
            var v = time - 0.8181818f;
            return 7.5625f * v * v + 0.9375f;
        }
        var w = time - 0.95454544f;
        return 7.5625f * w * w + 0.984375f;
    }

    public static float BounceIn(float time) => 1 - BounceTime(1 - time);

    public static float BounceOut(float time) => BounceTime(time);

    public static float BounceInOut(float time)
    {
        if (time < 0.5f) return 0.5f * (1 - BounceTime(1 - time * 2));
        // Doubling stretches each half over a full curve; at 0.5 this gives 0.5 * 0 + 0.5, so the
        // halves join.
        return 0.5f * BounceTime(time * 2 - 1) + 0.5f;
    }

    // ---- power curves of the rate actions ----

    internal static float Pow(float value, float exponent) => (float)Math.Pow(value, exponent);

    /// <summary>
    /// Rounds the power to float before the caller subtracts or scales, whereas the elastic curves
    /// stay in double until their final cast.
    /// </summary>
    private static float Pow2(float exponent) => (float)Math.Pow(2, exponent);
}
