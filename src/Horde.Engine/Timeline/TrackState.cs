/*
 * Holds what one player needs to drive one track: the bound object, key channels built up front,
 * and a record of the caption and animation clip last applied. Evaluate works out the state for
 * the given time and checks it against that record, so a caption is written only on a change.
 * Release lets go of the target when play stops or the track is rebound, and must run while
 * Binding still points at the old object. TimelineCues uses the same binding and warning flags to
 * deliver the track's cues.
 */
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Timeline;

/// <summary>A player's working state for one track of its timeline: the binding and what it last applied.</summary>
internal sealed class TrackState
{
    public TrackState(TimelineTrack track, bool muted, string path)
    {
        Track = track;
        Path = path;
        // Muting passes down a group, since the player hands each child its parent's Muted.
        Muted = muted || track.Muted;
        if (track.Kind == TrackKind.Transform)
        {
            Position = KeyChannel.Build(track, k => k.Position);
            Rotation = KeyChannel.Build(track, k => k.Rotation);
            Scale = KeyChannel.Build(track, k => k.Scale);
        }
    }

    public TimelineTrack Track { get; }
    public string Path { get; }
    public bool Muted { get; }
    public SceneObject? Binding;

    public KeyChannel? Position, Rotation, Scale;
    /// <summary>
    /// -1 means no caption clip; starting there, a label keeps its own text until play reaches a
    /// clip.
    /// </summary>
    public int CaptionClip = -1;
    public AnimationClip? PlayingClip;
    public bool WarnedUnbound, WarnedNoReceiver;
    /// <summary>A custom track's mixer while its player plays.</summary>
    public ITrackMixer? Mixer;

    public bool Live => !Muted && Binding != null && !Binding.IsDestroyed;

    /// <summary>Applies the continuous part of the track (not its one-off cues) at <paramref name="time"/>.</summary>
    public void Evaluate(double time, double length)
    {
        if (!Live) return;
        var target = Binding!;
        switch (Track.Kind)
        {
            case TrackKind.Activation:
                target.SetActive(CoveringClip(time, length) >= 0);
                break;
            case TrackKind.Transform:
                var t = target.Transform;
                // A part without a channel is skipped, so the object keeps its own value there.
                if (Position != null) t.LocalPosition = Position.Sample(time);
                if (Rotation != null) t.LocalRotation = Rotations.FromEuler(Rotation.Sample(time));
                if (Scale != null) t.LocalScale = Scale.Sample(time);
                break;
            case TrackKind.Caption:
                var index = CoveringClip(time, length);
                if (index == CaptionClip) break;
                CaptionClip = index;
                if (!TextTargets.TrySet(target, index >= 0 ? Track.Clips[index].Text : "") && !WarnedNoReceiver)
                {
                    WarnedNoReceiver = true;
                    Log.Warning($"caption track '{Path}': '{target.Name}' has no text to write on");
                }
                break;
            case TrackKind.Animation:
                var covering = CoveringClip(time, length);
                var clip = covering >= 0 ? Track.Clips[covering] : null;
                var controller = target.GetComponent<AnimationController>();
                if (clip?.Clip != null)
                {
                    var local = (float)(time - clip.Start);
                    if (controller != null) controller.OverrideClip(clip.Clip, local);
                    else clip.Clip.Sample(target.Transform, local);
                    PlayingClip = clip.Clip;
                }
                else if (PlayingClip != null)
                {
                    // PlayingClip is cleared along with the override, so the controller is called
                    // once on leaving a clip, not on each frame of a gap.
                    controller?.OverrideClip(null, 0);
                    PlayingClip = null;
                }
                break;
        }
    }

    /// <summary>Lets go of what the track holds when its player stops.</summary>
    public void Release()
    {
        if (!Live) return;
        if (Track.Kind == TrackKind.Activation && Track.AfterStop != AfterStop.LeaveAsIs)
            Binding!.SetActive(Track.AfterStop == AfterStop.Active);
        if (Track.Kind == TrackKind.Animation && PlayingClip != null)
        {
            Binding!.GetComponent<AnimationController>()?.OverrideClip(null, 0);
            PlayingClip = null;
        }
        // Forgetting the clip makes the next play write its caption again, even if it starts on
        // the same one.
        CaptionClip = -1;
    }

    /// <summary>The clip under the playhead; a clip that reaches the timeline's end also holds its last moment.</summary>
    private int CoveringClip(double time, double length)
    {
        var clips = Track.Clips;
        // Searching from the end lets the clip later in the list win an overlap.
        for (var i = clips.Count - 1; i >= 0; i--)
        {
            var c = clips[i];
            if (c.Covers(time)) return i;
            // In a 10 s timeline, a clip from 8 to 10 is chosen here at time 10 even if Covers
            // leaves out its end.
            if (time >= length && c.End >= length && c.Duration > 0 && time >= c.Start) return i;
        }
        return -1;
    }
}
