using Horde.Engine.Core;

namespace Horde.Game.UI.Particles;

/// <summary>A marker on timed effects; it has no behaviour of its own.</summary>
public sealed class PEDestoryTimed : Behaviour;
