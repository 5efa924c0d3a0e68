using Horde.Engine.Animation;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Timeline;

/// <summary>
/// An authored timeline: named tracks (and groups of tracks) over a span of time. Loaded from
/// Resources/Timelines/ or written inline in a scene; every player of it shares one copy.
/// </summary>
public sealed class TimelineAsset : IAsset
{
    /// <summary>Length in seconds; 0 means "up to the last clip, key or marker".</summary>
    public double Duration;
    public List<TimelineTrack> Tracks = new();

    public string AssetPath { get; internal set; } = "";

    private double? _computed;

    /// <summary>The authored duration, or the end of the last thing on any track.</summary>
    public double Length => Duration > 0 ? Duration : _computed ??= Tracks.Count == 0 ? 0 : Tracks.Max(t => t.End);

    /// <summary>A track by name, or by a path of group and track names ("Player/Anim"); depth first.</summary>
    public TimelineTrack? FindTrack(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (parts.Length == 1) return FindByName(Tracks, parts[0]);
        IReadOnlyList<TimelineTrack> level = Tracks;
        TimelineTrack? found = null;
        foreach (var part in parts)
        {
            found = level.FirstOrDefault(t => t.Name == part);
            if (found == null) return null;
            level = found.Tracks;
        }
        return found;
    }

    /// <summary>Every track, groups included, in authored order (a group before its children).</summary>
    public IEnumerable<TimelineTrack> AllTracks()
    {
        foreach (var t in Tracks)
            foreach (var x in t.SelfAndDescendants()) yield return x;
    }

    private static TimelineTrack? FindByName(IEnumerable<TimelineTrack> tracks, string name)
    {
        foreach (var t in tracks)
        {
            if (t.Name == name) return t;
            var inner = FindByName(t.Tracks, name);
            if (inner != null) return inner;
        }
        return null;
    }
}

public enum TrackKind { Group, Activation, Transform, Animation, Audio, Caption, Signal, Custom }

/// <summary>One track: what it drives (its kind), its clips, keys or markers, and child tracks for a group.</summary>
public sealed class TimelineTrack
{
    public string Name = "";
    public TrackKind Kind = TrackKind.Group;
    public bool Muted;

    /// <summary>The type of a custom track, as registered with <see cref="CustomTracks"/>.</summary>
    public string Type = "";

    /// <summary>Child tracks of a group.</summary>
    public List<TimelineTrack> Tracks = new();

    /// <summary>Time ranges of activation, animation, audio and caption tracks.</summary>
    public List<TimelineClip> Clips = new();

    /// <summary>Keyframes of a transform track.</summary>
    public List<TransformKey> Keys = new();

    /// <summary>How a transform track moves between keys unless a key says otherwise.</summary>
    public Interpolation Interpolation = Interpolation.Linear;

    /// <summary>Markers of a signal track.</summary>
    public List<SignalMarker> Markers = new();

    /// <summary>What an activation track leaves behind when its player stops.</summary>
    public AfterStop AfterStop = AfterStop.LeaveAsIs;

    public bool IsGroup => Kind == TrackKind.Group;

    /// <summary>The end of the last clip, key or marker on this track or below it.</summary>
    public double End
    {
        get
        {
            double end = 0;
            foreach (var c in Clips) end = Math.Max(end, c.Start + Math.Max(c.Duration, 0));
            foreach (var k in Keys) end = Math.Max(end, k.Time);
            foreach (var m in Markers) end = Math.Max(end, m.Time);
            foreach (var t in Tracks) end = Math.Max(end, t.End);
            return end;
        }
    }

    public IEnumerable<TimelineTrack> SelfAndDescendants()
    {
        yield return this;
        foreach (var t in Tracks)
            foreach (var x in t.SelfAndDescendants()) yield return x;
    }

    public override string ToString() => $"{Name} ({Kind})";
}

public enum AfterStop { LeaveAsIs, Active, Inactive }

public enum Interpolation { Linear, Ease, EaseIn, EaseOut, Step }

/// <summary>
/// A span on a track. Which fields matter depends on the track: activation uses the span alone;
/// caption shows <see cref="Text"/>; audio plays <see cref="Sound"/> at the start; animation sets
/// <see cref="Trigger"/>, <see cref="Parameters"/> and <see cref="State"/> at the start and plays
/// <see cref="Clip"/> over the span.
/// </summary>
public sealed class TimelineClip
{
    public double Start;
    public double Duration;
    public string Text = "";
    public string Sound = "";
    public float Volume = 1f;
    public string State = "";
    public string Trigger = "";
    public List<ParameterValue> Parameters = new();
    public AnimationClip? Clip;

    public double End => Start + Math.Max(Duration, 0);
    public bool Covers(double time) => time >= Start && time < End;
}

/// <summary>A parameter of an animation controller set to a value: one of int, float or bool.</summary>
public sealed class ParameterValue
{
    public string Name = "";
    public int? Int;
    public float? Float;
    public bool? Bool;
}

/// <summary>A key of a transform track: any of local position, rotation (Euler degrees) and scale at a time.</summary>
public sealed class TransformKey
{
    public double Time;
    public System.Numerics.Vector3? Position;
    public System.Numerics.Vector3? Rotation;
    public System.Numerics.Vector3? Scale;
    /// <summary>How the move from this key to the next goes; the track's setting when absent.</summary>
    public Interpolation? Interpolation;
}

/// <summary>
/// A moment on a signal track. It calls <see cref="Method"/> (by default "OnSignalFire") on the
/// components of the bound object, with <see cref="Signal"/> as its text when the method takes one.
/// </summary>
public sealed class SignalMarker
{
    public const string DefaultMethod = "OnSignalFire";

    public double Time;
    public string Signal = "";
    public string Method = "";

    public string MethodName => Method.Length > 0 ? Method : DefaultMethod;
}
