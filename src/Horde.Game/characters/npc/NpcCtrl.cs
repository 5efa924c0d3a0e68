using Horde.Engine.Hosting;

namespace Horde.Game.Characters.Npc;

/// <summary>The zombie that knows the way, whom the dog follows.</summary>
public sealed class NpcCtrl : BaseDog
{
    private static readonly RunCurrent<NpcCtrl> _current = new();
    public static NpcCtrl? current => _current.Value;

    protected override void OnCreate() => _current.Publish(this);
    protected override void OnDestroyed() { _current.Release(this); }

    public void ToWarning() { }
}
