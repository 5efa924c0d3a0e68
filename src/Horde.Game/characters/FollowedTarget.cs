using Horde.Engine.Core;
using Horde.Game.Characters.Dog;
using Horde.Game.Progress;

namespace Horde.Game.Characters;

/// <summary>
/// Put on the one the player must keep in sight (the zombie the dog follows): once it has left
/// the view of every camera, the screen flashes red once as a warning that it is getting away.
/// </summary>
public sealed class FollowedTarget : Behaviour
{
    protected override void OnBecameInvisible()
    {
        if (DogMoveMgr.current is { isOver: true }) return;
        InitMgr.current?.ShowOnceRed();
    }
}
