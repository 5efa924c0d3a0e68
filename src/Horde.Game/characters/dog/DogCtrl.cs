using Horde.Engine.Hosting;

namespace Horde.Game.Characters.Dog;

/// <summary>The player's dog.</summary>
public sealed class DogCtrl : BaseDog
{
    private static readonly RunLocal<DogCtrl?> _current = new();
    public static DogCtrl? current { get => _current.Value; private set => _current.Value = value; }

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }
}
