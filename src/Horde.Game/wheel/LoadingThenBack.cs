using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Wheel;

/// <summary>
/// The start's loading screen: a player who has not won a level yet goes straight into level 1;
/// anyone else sees the bar fill and arrives in the hub.
/// </summary>
public sealed class LoadingThenBack : Behaviour
{
    public const float fillR = 0.2f;

    public Image[] _images = Array.Empty<Image>();
    [NotContent] public float _curFillRate;
    public SceneObject? _root;

    protected override void OnCreate()
    {
        if (InitMgr.current is { } mgr) mgr.InitCall();
        else Log.Error("loading screen: no game manager in this scene");
    }

    protected override void OnFirstFrame()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        // Back in the start scene later in the run, the copy of the manager (and this screen with
        // it) is on its way out: the game has started already.
        var own = GetComponentInParent<InitMgr>();
        if (own != null && own != mgr) return;
        if (Prefs.GetInt(InitMgr.MAX_LEVEL_KEY, 1) == 1)
        {
            if (_root != null) SceneObject.Destroy(_root);
            mgr.CallPlay();
            return;
        }
        StartRoutine(LoadingImage());
    }

    public IEnumerator LoadingImage()
    {
        InitMgr.current?.HideWinCanvas();
        // While the bar fills, the hub's pictures are drawn ahead where the data folder lacks them.
        Scenes.PrepareAhead(InitMgr.WHEEL_SCENE);
        SetFill(0f);
        while (_curFillRate < 1f)
        {
            yield return null;
            _curFillRate = MathF.Min(_curFillRate + fillR, 1f);
            SetFill(_curFillRate);
        }
        if (_root != null) SceneObject.Destroy(_root);
        Scenes.LoadScene(InitMgr.WHEEL_SCENE);
        InitMgr.current?.ShowWinUI();
    }

    private void SetFill(float fill)
    {
        foreach (var image in _images)
            if (image.IsAlive()) image.fillAmount = fill;
    }
}
