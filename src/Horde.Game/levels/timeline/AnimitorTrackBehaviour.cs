using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>The animator track's clip behaviour; no behaviour.</summary>
public sealed class AnimitorTrackBehaviour : Behaviour;
