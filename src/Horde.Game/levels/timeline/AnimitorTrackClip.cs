using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>A clip of the animator track; no behaviour.</summary>
public sealed class AnimitorTrackClip : Behaviour;
