using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Back to the start: plays level 1.</summary>
public sealed class BackToInitSceneBtn : BtnExtension
{
    public override void OnPressed() => InitMgr.current?.BackToLevelOne();
}

/// <summary>On to the level panel after a win; a second press within a second is ignored.</summary>
public sealed class NextLevelBtn : BtnExtension
{
    public NextLevelBtn() => pressInterval = 1f;

    public override void OnPressed() => InitMgr.current?.NextLevel();
}

/// <summary>Plays the current level again.</summary>
public sealed class RestartBtn : BtnExtension
{
    public override void OnPressed()
    {
        InitMgr.current?.PlayLevel();
        AnalyzeMgr.current?.OnRestartClicked();
    }
}

/// <summary>
/// The lost panel's offer: a rewarded video, and once it is watched to the end the level resumes
/// at its previous decision point. Without a video to show the offer goes away.
/// </summary>
public sealed class ContinueBtn : BtnExtension
{
    public override void OnPressed()
    {
        if (InitMgr.current == null) return;
        if (AdsMgr.current?.ShowRewardAds(ContinueLevel) != true) InitMgr.current.disableContinueBtn();
    }

    public void ContinueLevel()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        mgr.disableContinueBtn();
        mgr.BackToLastPoint();
    }
}

/// <summary>Drinks a potion, or offers one for an ad when none is left.</summary>
public sealed class RefillBtn : BtnExtension
{
    public override void OnPressed() => InitMgr.current?.OnRefillBtnPressed();
}

/// <summary>Asks for one potion in return for a rewarded ad.</summary>
public sealed class GetRefillRewardBtn : BtnExtension
{
    public override void OnPressed()
    {
        AnalyzeMgr.current?.OnGetRefillBtnTapped();
        InitMgr.current?.ShowAddRefillReward();
    }
}

/// <summary>Hides <see cref="root"/>, or this object's parent when no root is set.</summary>
public sealed class TapDisable : BtnExtension
{
    public SceneObject? root;

    public override void OnPressed()
    {
        if (root.IsAlive()) root!.SetActive(false);
        else Transform.Parent?.SceneObject.SetActive(false);
    }
}

/// <summary>A close control: its button hides <see cref="root"/>.</summary>
public sealed class CloseGBBtn : Behaviour
{
    public Horde.Engine.UI.Button? closeBtn;
    public SceneObject? root;

    protected override void OnCreate() => closeBtn?.onClick.AddListener(CloseRoot);

    public void CloseRoot()
    {
        if (root.IsAlive()) root!.SetActive(false);
    }
}

/// <summary>A marker with no behaviour.</summary>
#pragma warning disable CS8981 // the scenes know it by this name
public sealed class mgr : Behaviour;
#pragma warning restore CS8981

/// <summary>Goes to a scene by name through the scene loader (the hub's and the shop's way back).</summary>
public sealed class LoadSceneBtn : BtnExtension
{
    public string sceneName = GameContent.START_SCENE;

    public override void OnPressed() => ClearSceneData.LoadSceneByName(sceneName);
}
