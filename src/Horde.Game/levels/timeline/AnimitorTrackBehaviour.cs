using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Game.Levels.Timeline;

/// <summary>The animator track's clip behaviour; no behaviour.</summary>
public sealed class AnimitorTrackBehaviour : Behaviour;
