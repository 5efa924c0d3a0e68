/*
 * Keeps the scene's model tagged as the player in step with InitMgr's skinIndex. UpdatePlayer
 * writes the chosen index there, ModifyPlayer swaps the model if that index differs from
 * currentIndex, and the list rows are then redrawn. OnCreate runs the same swap, so a skin chosen
 * earlier is worn on entry. The not-enough-coins notice is independent of this: a routine hides it
 * after a delay.
 */
using System.Collections;
using Horde.Engine.Animation;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Shop;

/// <summary>The shop scene's model changer: the player model in the middle wears the chosen avatar.</summary>
public sealed class ShopAvatarCtrl : Behaviour
{
    public const float NOT_ENOUGH_SECONDS = 2f;

    private static readonly RunCurrent<ShopAvatarCtrl> _current = new();
    public static ShopAvatarCtrl? current => _current.Value;

    /// <summary>The notice that the player lacks coins.</summary>
    public SceneObject? notEnough;
    public SceneObject? buySuccess;
    /// <summary>The avatar whose model is shown: a freshly loaded shop shows avatar 0's.</summary>
    [NotContent] public int currentIndex;

    private Routine? _notEnoughHide;

    protected override void OnCreate()
    {
        _current.Publish(this);
        InitMgr.SetShown(notEnough, false);
        ModifyPlayer();
        InitMgr.SetShown(InitMgr.current?.OnPlayCanvas, false);
    }

    protected override void OnDestroyed()
    {
        _current.Release(this);
        InitMgr.SetShown(InitMgr.current?.OnPlayCanvas, false);
    }

    public void UpdatePlayer(int index)
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        // Set before the two calls below: ModifyPlayer compares against it, and the rows read it
        // to pick their worn label.
        mgr.skinIndex = index;
        Log.Info("wear avatar " + index);
        ModifyPlayer();
        ShopTableviewController.current?.RefreshRows();
    }

    public void ModifyPlayer()
    {
        var mgr = InitMgr.current;
        // With currentIndex at 0, a skinIndex of 3 swaps once; a repeat call with 3 stops here.
        if (mgr == null || currentIndex == mgr.skinIndex) return;
        mgr.UpdateHeadIcon();
        currentIndex = mgr.skinIndex;

        var player = SceneObject.World.FindWithTag(TimeLineGameMgr.PLAYER_TAG);
        if (player == null)
        {
            Log.Error("shop: the player model must be tagged \"Player\"");
            return;
        }
        var template = mgr.GetSkin();
        if (template == null)
        {
            Log.Error("shop: no model for skin " + mgr.skinIndex);
            return;
        }

        var skin = template.Instantiate(player.Transform.Parent);
        skin.Transform.Position = player.Transform.Position;
        var oldController = player.GetComponent<AnimationController>();
        var newController = skin.GetComponent<AnimationController>();
        if (oldController != null && newController != null) newController.Controller = oldController.Controller;
        skin.Transform.Rotation = player.Transform.Rotation;

        var items = SceneObject.World.FindAllWithTag(TimeLineGameMgr.PLAYER_ITEM_TAG);
        skin.Tag = TimeLineGameMgr.PLAYER_TAG;
        // The new model already has its final position and rotation, so keeping world placement
        // preserves each item's offset from the body. An item parented to the old model would
        // otherwise be destroyed with it.
        foreach (var item in items) item.Transform.SetParent(skin.Transform, keepWorldPlacement: true);
        // The old model goes at the end of the frame; untagged now, so nothing finds it before then.
        player.Tag = "Untagged";
        SceneObject.Destroy(player);
    }

    /// <summary>The not-enough-coins notice, for a moment.</summary>
    public void ShowNotEnough()
    {
        if (!notEnough.IsAlive()) return;
        notEnough!.SetActive(true);
        // Cancels a pending hide so the delay restarts: calls at 0 s and 1.5 s hide the notice at
        // about 3.5 s, not 2 s.
        StopRoutine(_notEnoughHide);
        _notEnoughHide = StartRoutine(HideNotEnoughLater());
    }

    private IEnumerator HideNotEnoughLater()
    {
        yield return new WaitForSeconds(NOT_ENOUGH_SECONDS);
        InitMgr.SetShown(notEnough, false);
    }
}
