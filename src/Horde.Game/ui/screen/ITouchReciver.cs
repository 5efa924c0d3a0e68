using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Screen;

/// <summary>Something a <see cref="BlockTouchController"/> passes its taps on to; the point is in the world.</summary>
public interface ITouchReciver
{
    void BeTouched(Vector3 position);
}
