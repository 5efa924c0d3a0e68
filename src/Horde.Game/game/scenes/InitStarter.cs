using Horde.Engine.Core;
using Horde.Game.Levels.Runner;

namespace Horde.Game.Progress.SceneLoading;

/// <summary>The start scene's starter: it makes sure the runner courses' manager exists.</summary>
public sealed class InitStarter : Behaviour
{
    // Without its template the manager's slot has said so, once.
    protected override void OnCreate() => MMInitMgr.current?.InitCall();
}
