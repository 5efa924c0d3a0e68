/*
 * Samples a keyed vector at any time in a timeline. Build picks the keys that have a value, sorts
 * them into parallel arrays and gives null when none are left; Sample then finds the segment
 * around a time and blends its ends through Shape.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Timeline;

/// <summary>One channel (position, rotation or scale) of a transform track, as sorted arrays for fast sampling.</summary>
internal sealed class KeyChannel
{
    private readonly double[] _times;
    private readonly Vector3[] _values;
    private readonly Interpolation[] _modes;
    /// <summary>
    /// Only a starting hint for the search; Sample changes it, but its result does not depend on
    /// it.
    /// </summary>
    private int _cursor;

    private KeyChannel(double[] times, Vector3[] values, Interpolation[] modes)
    {
        _times = times;
        _values = values;
        _modes = modes;
    }

    public static KeyChannel? Build(TimelineTrack track, Func<TransformKey, Vector3?> pick) =>
        Build(track.Keys.Where(k => pick(k) != null).Select(k => (k.Time, pick(k)!.Value, k.Interpolation ?? track.Interpolation)));

    public static KeyChannel? Build(IEnumerable<(double Time, Vector3 Value, Interpolation Mode)> keys)
    {
        // OrderBy is stable, so keys with equal times keep their authored order.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) return null;
        return new KeyChannel(sorted.Select(k => k.Time).ToArray(), sorted.Select(k => k.Value).ToArray(), sorted.Select(k => k.Mode).ToArray());
    }

    public Vector3 Sample(double time)
    {
        var n = _times.Length;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        // Playback moves forward a little each frame: start from the last segment found.
        var i = _cursor;
        // Time has jumped back, so search from the start.
        if (i >= n - 1 || _times[i] > time) i = 0;
        while (i < n - 2 && _times[i + 1] <= time) i++;
        _cursor = i;
        var span = _times[i + 1] - _times[i];
        var t = span <= 0 ? 1f : (float)((time - _times[i]) / span);
        // The earlier key's mode shapes the move: with keys at 1 and 3, time 1.5 gives t = 0.25,
        // which Ease turns into 0.15625.
        return Vector3.Lerp(_values[i], _values[i + 1], Shape(_modes[i], t));
    }

    internal static float Shape(Interpolation mode, float t) => mode switch
    {
        Interpolation.Step => 0f,
        Interpolation.Ease => t * t * (3f - 2f * t),
        Interpolation.EaseIn => t * t,
        Interpolation.EaseOut => 1f - (1f - t) * (1f - t),
        _ => t,
    };
}
