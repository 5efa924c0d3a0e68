using Horde.Engine.Core;

namespace Horde.Game.UI;

/// <summary>A marker with no behaviour.</summary>
#pragma warning disable CS8981 // the scenes know it by this name
public sealed class mgr : Behaviour;
#pragma warning restore CS8981
