using Horde.Engine.Core;

namespace Horde.Game.Levels.Timeline;

/// <summary>Marks an object for timeline tests; no behaviour.</summary>
public sealed class SignalReciverTest : Behaviour;
