using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Slides a UI rectangle's anchored position to a point (the popups' move).</summary>
public class OrvUIAnchorPositionChangeTo : OrvFiniteTimeAction
{
    public OrvUIAnchorPositionChangeTo(float duration, Vector2 position) : base(duration) => EndPosition = position;

    public Vector2 EndPosition { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvUIAnchorPositionChangeToState(this, target);

    public override OrvFiniteTimeAction? Reverse()
    {
        Log.Error("not support");
        return null;
    }
}

public class OrvUIAnchorPositionChangeToState : OrvFiniteTimeActionState
{
    private readonly RectTransform? _rect;
    private readonly Vector2 _start;
    private readonly Vector2 _delta;
    private Vector2 _previous;

    public OrvUIAnchorPositionChangeToState(OrvUIAnchorPositionChangeTo action, SceneObject target) : base(action, target)
    {
        _rect = target.Transform as RectTransform;
        if (_rect == null) return;
        _start = _rect.AnchoredPosition;
        _delta = action.EndPosition - _start;
        _previous = _start;
    }

    public override void Update(float time)
    {
        if (!Target.IsAlive() || _rect == null) return;
        _previous = _start + _delta * time;
        _rect.AnchoredPosition = _previous;
    }
}

/// <summary>Resizes a UI rectangle's size delta.</summary>
public class OrvUISizeChangeTo : OrvFiniteTimeAction
{
    public OrvUISizeChangeTo(float duration, Vector2 size) : base(duration) => EndSize = size;

    public Vector2 EndSize { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvUISizeChangeToState(this, target);

    public override OrvFiniteTimeAction? Reverse()
    {
        Log.Error("not support");
        return null;
    }
}

public class OrvUISizeChangeToState : OrvFiniteTimeActionState
{
    private readonly RectTransform? _rect;
    private readonly Vector2 _start;
    private readonly Vector2 _delta;
    private Vector2 _previous;

    public OrvUISizeChangeToState(OrvUISizeChangeTo action, SceneObject target) : base(action, target)
    {
        _rect = target.Transform as RectTransform;
        if (_rect == null) return;
        _start = _rect.SizeDelta;
        _delta = action.EndSize - _start;
        _previous = _start;
    }

    public override void Update(float time)
    {
        if (!Target.IsAlive() || _rect == null) return;
        _previous = _start + _delta * time;
        _rect.SizeDelta = _previous;
    }
}
