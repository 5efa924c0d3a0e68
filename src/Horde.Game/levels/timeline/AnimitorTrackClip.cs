using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Game.Levels.Timeline;

/// <summary>A clip of the animator track; no behaviour.</summary>
public sealed class AnimitorTrackClip : Behaviour;
