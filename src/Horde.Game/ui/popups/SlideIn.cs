/*
 * Animates a RectTransform between its authored anchored position and a resting place. Init
 * captures the authored position and a signed travel offset once; Show and Hide both call it
 * first, then replace the object's running actions with a new eased move. Each returns the seconds
 * its move takes, which lets a caller such as CommonConfirm delay deactivation until the slide has
 * ended.
 */
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using OrvKit.Actions;
using Horde.Game.UI.Widgets;

namespace Horde.Game.UI.Popups;

/// <summary>
/// Slides a UI element in from where it is authored (off-screen or off-centre) by its own size in
/// a direction, or to the centre, and back out again.
/// </summary>
public sealed class SlideIn : BaseUIAction
{
    public const float MoveTime = 0.3f;
    public const float RATE = 1.7f;

    [NotContent] public RectTransform? rect;
    [NotContent] public float height;
    [NotContent] public float width;
    [NotContent] public Vector2 originPos;
    public SlideDir _slideDir = SlideDir.DownToUp;
    public SlidePOS _sidePos = SlidePOS.Reletive;
    public float ratio = 1f;
    public bool ShowOnEnable = true;
    public List<SceneObject?> shownObjects = new();
    public List<SceneObject?> transforms = new();
    public UiEvent enableAction = new();
    public UiEvent disabelAction = new();
    [NotContent] public bool isInit;
    public bool resetOnDisable = true;

    protected override void OnCreate() => Init();

    protected override void OnEnabled()
    {
        if (ShowOnEnable) Show();
    }

    protected override void OnDisabled()
    {
        if (resetOnDisable && rect != null) rect.AnchoredPosition = originPos;
    }

    public void Init()
    {
        if (isInit) return;
        rect = Transform as RectTransform;
        if (rect == null) return;
        // Set only once a rect is found, so a failed attempt is retried; afterwards originPos
        // can't be overwritten by a mid-slide position.
        isInit = true;
        var size = rect.Size;
        height = size.Y * ratio;
        width = size.X * ratio;
        switch (_slideDir)
        {
            case SlideDir.LeftToRight: height = 0; break;
            case SlideDir.RightToLeft: width = -width; height = 0; break;
            // With size 400 x 200 and ratio 1 the offset is (0, -200), so an element authored at
            // (0, 150) rests at (0, -50).
            case SlideDir.UpToDown: height = -height; width = 0; break;
            case SlideDir.DownToUp: width = 0; break;
        }
        originPos = rect.AnchoredPosition;
    }

    /// <summary>The resting place on screen.</summary>
    public Vector2 ShownPosition => _sidePos == SlidePOS.Center ? Vector2.Zero : originPos + new Vector2(width, height);

    public override float Show()
    {
        Init();
        if (SceneObject.ActiveInHierarchy) enableAction.Invoke();
        if (_slideDir == SlideDir.None || rect == null) return 0;
        // Every show starts from the authored place, even when it interrupts another slide.
        rect.AnchoredPosition = originPos;
        SceneObject.StopAllActions();
        SceneObject.ForceRunAction(new OrvEaseOut(new OrvUIAnchorPositionChangeTo(MoveTime, ShownPosition), RATE));
        SetShown(true);
        return MoveTime;
    }

    public override float Hide()
    {
        Init();
        if (SceneObject.ActiveInHierarchy) disabelAction.Invoke();
        // Ends a show still in progress so two moves don't compete; the element leaves from
        // wherever it is now.
        SceneObject.StopAllActions();
        SceneObject.ForceRunAction(new OrvEaseInOut(new OrvUIAnchorPositionChangeTo(MoveTime, originPos), RATE));
        SetShown(false);
        return MoveTime;
    }

    private void SetShown(bool shown)
    {
        foreach (var o in shownObjects) if (o.IsAlive()) o.SetActive(shown);
    }
}
