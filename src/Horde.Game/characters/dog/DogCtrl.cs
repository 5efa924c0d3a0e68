/*
 * Publishes the dog on creation and releases it on destruction, so movement and sight code can
 * reach it through current.
 */
using Horde.Engine.Hosting;

namespace Horde.Game.Characters.Dog;

/// <summary>The player's dog.</summary>
public sealed class DogCtrl : BaseDog
{
    private static readonly RunCurrent<DogCtrl> _current = new();
    public static DogCtrl? current => _current.Value;

    protected override void OnCreate() => _current.Publish(this);
    protected override void OnDestroyed() { _current.Release(this); }
}
