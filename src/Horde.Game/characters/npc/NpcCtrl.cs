using Horde.Engine.Hosting;

namespace Horde.Game.Characters.Npc;

/// <summary>The zombie that knows the way, whom the dog follows.</summary>
public sealed class NpcCtrl : BaseDog
{
    private static readonly RunLocal<NpcCtrl?> _current = new();
    public static NpcCtrl? current { get => _current.Value; private set => _current.Value = value; }

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }

    public void ToWarning() { }
}
