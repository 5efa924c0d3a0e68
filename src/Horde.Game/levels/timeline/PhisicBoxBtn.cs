using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

/// <summary>A button made of a 3D collider: a tap ray that hits it presses it.</summary>
public abstract class PhisicBoxBtn : Behaviour
{
    public abstract void Press();
}
