using Horde.Engine.Core;

namespace Horde.Game.UI.Widgets;

/// <summary>A marker for rectangles laid out by hand; it has no behaviour.</summary>
public sealed class AutoRect : Behaviour;
