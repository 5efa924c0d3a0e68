/*
 * Switches the manager's canvases on and off for the other parts of the class, which call these
 * methods when a level is won, lost or left. The visible state is kept only in the scene objects,
 * so calls may repeat. Every switch ends in SetShown, except the avatar panel's, which goes
 * through its own manager.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress.Win;

namespace Horde.Game.Progress;

// The manager's panels and labels: each panel is a UI group that is shown or hidden.
public sealed partial class InitMgr
{
    /// <summary>
    /// Compared with the active scene's name in GoToHub: on a match the win panel just closes and
    /// no scene is loaded.
    /// </summary>
    public const string WHEEL_SCENE = "vantre_wheel";

    public SceneObject? winCanavas;
    public SceneObject? OnWonCanvas;
    public SceneObject? loseCanvas;
    public SceneObject? OnPlayCanvas;
    public SceneObject? wheelCanvas;
    public SceneObject? boxCanvas;
    public SceneObject? ToBeContinued;
    public SceneObject? coverWhen;
    public SceneObject? networkErr;
    public SceneObject? continueBtn;
    public Horde.Engine.UI.Button? addBtnInWin;
    public Horde.Engine.UI.Button? reduceBtnInWin;

    /// <summary>
    /// Leaves OnPlayCanvas, ToBeContinued, networkErr and the two collect panels as they are;
    /// GoToHub therefore hides the collect panels and ToBeContinued itself.
    /// </summary>
    public void DisableAllUI()
    {
        SetShown(wheelCanvas, false);
        SetShown(OnWonCanvas, false);
        SetShown(winCanavas, false);
        SetShown(loseCanvas, false);
        SetShown(boxCanvas, false);
        HideAvatarPanel();
    }

    public void ShowWheelCanvas() => SetShown(wheelCanvas, true);
    public void ShowBoxCanvas() => SetShown(boxCanvas, true);
    public void HideBoxCanvas() => SetShown(boxCanvas, false);

    public void HideWinCanvas()
    {
        Log.Info("hide");
        SetShown(winCanavas, false);
    }

    public void ShowNetworkErr() => SetShown(networkErr, true);

    /// <summary>The avatar panel belongs to the avatar manager, when there is one.</summary>
    private static void HideAvatarPanel() => AvatarProgressLink.current?.HideAvatarCanvas();

    internal static void SetShown(SceneObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }

    /// <summary>
    /// Switches the component's whole scene object, children included, not just the component.
    /// </summary>
    internal static void SetShown(Component? target, bool shown)
    {
        if (target.IsAlive()) target.SceneObject.SetActive(shown);
    }
}
