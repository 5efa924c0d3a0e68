/*
 * Flattens the markers and clip starts of a player's tracks into one array sorted by time, then
 * delivers the stretch of it that a step of play covers. The constructor sorts once, so Fire can
 * binary search for its first cue and walk forward until it passes the end of the window. Deliver
 * reads the track's binding only when a cue is due, so a rebinding takes effect without rebuilding
 * the array. After each delivery Fire asks the caller whether a receiver moved the playhead and,
 * if so, drops the rest of the window.
 */
using Horde.Engine.Animation;
using Horde.Engine.Core;

namespace Horde.Engine.Timeline;

/// <summary>
/// The one-off moments of a timeline (signal markers, animation cues, sound starts) in time order,
/// and their delivery when play passes them.
/// </summary>
internal sealed class TimelineCues
{
    private enum CueKind { Marker, Animation, Sound }

    /// <summary>
    /// Index points into the track's Markers for a Marker cue and into its Clips for the other
    /// kinds, so those lists must not be reordered or shortened afterwards.
    /// </summary>
    private readonly record struct Cue(double Time, int Order, TrackState Track, int Index, CueKind Kind);

    private readonly Cue[] _cues;

    public TimelineCues(IReadOnlyList<TrackState> tracks)
    {
        var list = new List<Cue>();
        foreach (var t in tracks)
        {
            switch (t.Track.Kind)
            {
                case TrackKind.Signal:
                    // list.Count before the add numbers the cues 0, 1, 2 and so on; the sort needs
                    // that tie-break because List.Sort may reorder equal items.
                    for (var i = 0; i < t.Track.Markers.Count; i++) list.Add(new Cue(t.Track.Markers[i].Time, list.Count, t, i, CueKind.Marker));
                    break;
                case TrackKind.Animation:
                    for (var i = 0; i < t.Track.Clips.Count; i++) list.Add(new Cue(t.Track.Clips[i].Start, list.Count, t, i, CueKind.Animation));
                    break;
                case TrackKind.Audio:
                    for (var i = 0; i < t.Track.Clips.Count; i++) list.Add(new Cue(t.Track.Clips[i].Start, list.Count, t, i, CueKind.Sound));
                    break;
            }
        }
        // Same moment: authored order (track order, then order on the track).
        list.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));
        _cues = list.ToArray();
    }

    public int Count => _cues.Length;

    /// <summary>
    /// Delivers the cues in (from, to], or [from, to] when <paramref name="includeFrom"/>, in time order.
    /// Stops early when <paramref name="jumped"/> says a receiver moved the playhead.
    /// </summary>
    public void Fire(double from, double to, bool includeFrom, string owner, Func<bool> jumped)
    {
        // A window with from equal to to still passes: with includeFrom it delivers the cues at
        // that very moment.
        if (_cues.Length == 0 || to < from) return;
        var i = FirstAtOrAfter(from);
        for (; i < _cues.Length; i++)
        {
            ref readonly var cue = ref _cues[i];
            if (cue.Time > to) break;
            // Back-to-back windows share an edge: a cue at 0.5 fires in (0, 0.5] and is skipped in
            // (0.5, 1].
            if (cue.Time == from && !includeFrom) continue;
            Deliver(cue, owner);
            if (jumped()) return;
        }
    }

    private int FirstAtOrAfter(double time)
    {
        // With times 0, 1, 1, 2 and time 1, hi drops to 2 and then 1, lo rises to 1, and the first
        // of the equal cues is found. If every cue is earlier the result is the array length, and
        // Fire's loop does not run.
        int lo = 0, hi = _cues.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_cues[mid].Time < time) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private static void Deliver(in Cue cue, string owner)
    {
        var state = cue.Track;
        if (state.Muted) return;
        var target = state.Binding;
        if (target == null || target.IsDestroyed)
        {
            if (!state.WarnedUnbound)
            {
                state.WarnedUnbound = true;
                Log.Warning($"timeline '{owner}': track '{state.Path}' is not bound; its {cue.Kind.ToString().ToLowerInvariant()} cues go nowhere");
            }
            return;
        }
        switch (cue.Kind)
        {
            case CueKind.Marker:
                var marker = state.Track.Markers[cue.Index];
                // Send stands first in the condition so that it runs for each marker; the flag
                // only keeps the warning from repeating until SetBinding clears it.
                if (SceneMessages.Send(target, marker.MethodName, marker.Signal) == 0 && !state.WarnedNoReceiver)
                {
                    state.WarnedNoReceiver = true;
                    Log.Warning($"timeline '{owner}': no component on '{target.Name}' has {marker.MethodName}() for the marker at {marker.Time:0.###} s");
                }
                break;
            case CueKind.Animation:
                var controller = target.GetComponent<AnimationController>();
                if (controller == null)
                {
                    if (!state.WarnedNoReceiver)
                    {
                        state.WarnedNoReceiver = true;
                        Log.Warning($"timeline '{owner}': '{target.Name}' has no animation controller for track '{state.Path}'");
                    }
                    break;
                }
                controller.Apply(state.Track.Clips[cue.Index]);
                break;
            case CueKind.Sound:
                var clip = state.Track.Clips[cue.Index];
                if (clip.Sound.Length == 0) break;
                var sound = target.GetComponent<ISoundTarget>();
                if (sound != null) sound.PlaySound(clip.Sound, clip.Volume);
                else if (!state.WarnedNoReceiver)
                {
                    state.WarnedNoReceiver = true;
                    Log.Warning($"timeline '{owner}': '{target.Name}' has no audio source for track '{state.Path}'");
                }
                break;
        }
    }
}
