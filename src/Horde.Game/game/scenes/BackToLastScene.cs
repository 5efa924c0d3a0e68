using System.Collections;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Progress.SceneLoading;

/// <summary>Returns to the scene before the last load by name, four seconds after its own scene starts.</summary>
public sealed class BackToLastScene : Behaviour
{
    public float delay = 4f;

    protected override void OnFirstFrame() => StartRoutine(Delay());

    private IEnumerator Delay()
    {
        yield return new WaitForSeconds(delay);
        Log.Info("bbbbbbbbb");
        ClearSceneData.BackToLastScene();
    }
}
