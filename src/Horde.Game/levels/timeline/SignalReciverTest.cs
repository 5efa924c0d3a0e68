using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Levels.Timeline;

/// <summary>Marks an object for timeline tests; no behaviour.</summary>
public sealed class SignalReciverTest : Behaviour;
