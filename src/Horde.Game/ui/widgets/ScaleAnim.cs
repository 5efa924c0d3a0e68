using System.Numerics;
using Horde.Engine.Content;
using OrvKit.Actions;

namespace Horde.Game.UI.Widgets;

/// <summary>A pop-in: from a tenth of the size up past it, back and forth, to rest at the size it was made with; a quick shrink to hide.</summary>
public sealed class ScaleAnim : BaseUIAction
{
    public const float t = 0.1f;
    public const float HIDE_TIME = 0.15f;
    public const float SHOW_TIME = 0.5f;

    [NotContent] public Vector3 _oriScale = Vector3.One;
    public bool isShowOnEnable;

    protected override void OnCreate() => _oriScale = Transform.LocalScale;

    protected override void OnEnabled()
    {
        if (isShowOnEnable) Show();
    }

    public override float Show()
    {
        Transform.LocalScale = new Vector3(t);
        this.RunAction(new OrvSequence(
            new OrvScaleTo(0.2f, _oriScale * 1.1f),
            new OrvScaleTo(0.1f, _oriScale * 0.95f),
            new OrvScaleTo(0.1f, _oriScale * 1.02f),
            new OrvScaleTo(0.1f, _oriScale)));
        return SHOW_TIME;
    }

    public override float Hide()
    {
        this.RunAction(new OrvScaleTo(HIDE_TIME, new Vector3(t)));
        return HIDE_TIME;
    }
}
