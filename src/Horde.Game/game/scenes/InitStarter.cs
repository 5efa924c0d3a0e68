using Horde.Engine.Core;

namespace Horde.Game;

/// <summary>The start scene's starter: it makes sure the runner courses' manager exists.</summary>
public sealed class InitStarter : Behaviour
{
    // Without its template the manager's slot has said so, once.
    protected override void OnCreate() => MMInitMgr.current?.InitCall();
}
