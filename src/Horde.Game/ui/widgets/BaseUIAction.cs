using Horde.Engine.Core;

namespace Horde.Game.UI.Widgets;

/// <summary>The show/hide contract of animated UI elements: each starts its animation and answers how long it takes, in seconds.</summary>
public abstract class BaseUIAction : Behaviour
{
    public virtual float Show() => 0f;
    public virtual float Hide() => 0f;
}
