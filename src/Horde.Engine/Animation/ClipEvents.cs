/*
 * Finds the events whose time lies after from and up to and including to, so steps that follow on
 * from each other send an event once. Times are unwrapped play times, and an event without a
 * method is skipped.
 */
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine.UI;

namespace Horde.Engine.Animation;

/// <summary>Delivers a clip's events passed between two play times (looping clips count every pass).</summary>
internal static class ClipEvents
{
    /// <summary>
    /// Bounds the work when one step spans very many passes of a short clip.
    /// </summary>
    private const int MaxPasses = 100;

    public static void Fire(AnimationClip clip, float from, float to, SceneObject target)
    {
        var length = clip.Duration;
        if (length <= 0) return;
        if (!clip.Loop)
        {
            foreach (var e in clip.Events)
                if (e.Time > from && e.Time <= to && e.Time <= length) Send(e, target);
            return;
        }
        // With length 2, from 3.5 and to 4.5, passes 1 and 2 are searched, and an event at 0.3
        // fires at 4.3.
        var pass = MathF.Floor(from / length);
        for (var n = 0; n < MaxPasses && pass * length <= to; n++, pass++)
        {
            var start = pass * length;
            foreach (var e in clip.Events)
            {
                var at = start + e.Time;
                if (at > from && at <= to) Send(e, target);
            }
        }
    }

    private static void Send(ClipEvent e, SceneObject target)
    {
        if (e.Method.Length > 0) SceneMessages.Send(target, e.Method, e.Text);
    }
}
