using Horde.Engine.Core;

namespace Horde.Game.Levels.Runner;

/// <summary>Marks the runner's start object in a scene; it has no behaviour of its own.</summary>
#pragma warning disable CA1707 // the scenes know it by this name
public sealed class MM_InitStarter : Behaviour;
#pragma warning restore CA1707
