/*
 * Stateless helpers for numbers and vectors: clamping, wrapping, a weighted draw from GameRandom,
 * interpolation beyond the end points and signed angles.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace OrvKit.Utils;

public static class MathUtil
{
    public static double Clamp(double value, double minimum, double maximum)
    {
        if (minimum > maximum) Log.Warning("MathUtil::Clamp: minimum should be smaller than maximum.");
        // The maximum is applied last, so it wins when the bounds are reversed: Clamp(5, 10, 0)
        // gives 0.
        return Math.Min(maximum, Math.Max(minimum, value));
    }

    public static double Between(double a, double b, double value) => Clamp(value, Math.Min(a, b), Math.Max(a, b));

    /// <summary>Wraps around: above the top becomes the bottom, below the bottom becomes the top.</summary>
    public static int BetweenLoop(int a, int b, int value)
    {
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        // This is no modulo: between 0 and 3, both 4 and 9 give 0.
        if (value > hi) value = lo;
        if (value < lo) value = hi;
        return value;
    }

    /// <summary>An index drawn by weight: the first whose running sum passes a draw in [0, sum).</summary>
    public static int RandomByWeight(IReadOnlyList<int> weights)
    {
        var sum = 0;
        foreach (var w in weights) sum += w;
        var r = GameRandom.Range(0, sum);
        var running = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            // Weights 2, 0, 3 with a draw of 2 give sums 2, 2, 5 and so index 2; a weight of 0
            // adds nothing and is passed over.
            if (running > r) return i;
        }
        return weights.Count - 1;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        // Mirrors b through a, so a negative t runs backwards: from 0 to 10, t = -0.5 gives -5.
        if (t < 0)
        {
            b = a - (b - a);
            t = -t;
        }
        if (t > 2)
        {
            t %= 2;
            if (t == 0) return b;
        }
        if (t > 1)
        {
            // Shifts the segment on by one length, so the line continues past b: from 0 to 10, t =
            // 1.5 gives 15.
            var next = b + (b - a);
            a = b;
            b = next;
            t -= 1;
        }
        return a + (b - a) * Math.Clamp(t, 0f, 1f);
    }

    public static float AngleBetweenVectors(Vector3 one, Vector3 two)
    {
        if (one.LengthSquared() == 0 || two.LengthSquared() == 0) return 0;
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(one), Vector3.Normalize(two)), -1f, 1f);
        var angle = MathF.Acos(cos) * 180f / MathF.PI;
        // The sign comes from the cross product's Y: from +Z to +X is 90, from +X to +Z is -90.
        return Vector3.Cross(one, two).Y < 0 ? -angle : angle;
    }
}
