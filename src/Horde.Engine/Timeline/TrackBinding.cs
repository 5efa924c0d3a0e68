using Horde.Engine.Core;

namespace Horde.Engine.Timeline;

/// <summary>Which scene object a track of the player's timeline drives ("Group/Track" or a plain track name).</summary>
public sealed class TrackBinding
{
    public string Track = "";
    public SceneObject? Target;
}

public enum TimelineState { Stopped, Playing, Paused }

/// <summary>What a player does when play reaches the end of its timeline.</summary>
public enum TimelineWrap
{
    /// <summary>Stays at the last frame, still playing, until stopped.</summary>
    Hold,
    /// <summary>Applies the last frame and stops.</summary>
    None,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
