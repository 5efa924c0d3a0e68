using System.Numerics;

namespace Horde.Game.UI.Screen;

/// <summary>Something a <see cref="BlockTouchController"/> passes its taps on to; the point is in the world.</summary>
public interface ITouchReciver
{
    void BeTouched(Vector3 position);
}
