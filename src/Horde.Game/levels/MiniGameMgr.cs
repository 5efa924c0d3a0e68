using Horde.Engine.Core;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game;

/// <summary>Placeholder for the mini-game controller: the signal call the game manager forwards. The mini-games replace this class.</summary>
public sealed class MiniGameMgr : Behaviour
{
    private static readonly RunLocal<MiniGameMgr?> _current = new();
    public static MiniGameMgr? current { get => _current.Value; private set => _current.Value = value; }

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }

    public void OnSignFire(string s, bool isStart) => _ = (s, isStart);
}
