using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace OrvKit.Actions;

/// <summary>Slides a UI rectangle's anchored position to a point (the popups' move).</summary>
public class OrvUIAnchorPositionChangeTo : OrvUIRectChangeTo
{
    public OrvUIAnchorPositionChangeTo(float duration, Vector2 position) : base(duration, position) { }

    public Vector2 EndPosition => End;

    public override OrvFiniteTimeActionState StartAction(SceneObject target) =>
        new OrvUIRectChangeToState(this, target, r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v);
}

/// <summary>Resizes a UI rectangle's size delta.</summary>
public class OrvUISizeChangeTo : OrvUIRectChangeTo
{
    public OrvUISizeChangeTo(float duration, Vector2 size) : base(duration, size) { }

    public Vector2 EndSize => End;

    public override OrvFiniteTimeActionState StartAction(SceneObject target) =>
        new OrvUIRectChangeToState(this, target, r => r.SizeDelta, (r, v) => r.SizeDelta = v);
}

/// <summary>A move of one of a UI rectangle's vectors to an end value; it has no reverse.</summary>
public abstract class OrvUIRectChangeTo : OrvFiniteTimeAction
{
    protected OrvUIRectChangeTo(float duration, Vector2 end) : base(duration) => End = end;

    protected Vector2 End { get; }

    internal Vector2 EndValue => End;

    public override OrvFiniteTimeAction? Reverse()
    {
        Log.Error("not support");
        return null;
    }
}

/// <summary>Moves the vector from where it was at the start to the action's end, linearly in time.</summary>
public sealed class OrvUIRectChangeToState : OrvFiniteTimeActionState
{
    private readonly RectTransform? _rect;
    private readonly Action<RectTransform, Vector2> _write;
    private readonly Vector2 _start;
    private readonly Vector2 _delta;

    public OrvUIRectChangeToState(OrvUIRectChangeTo action, SceneObject target,
        Func<RectTransform, Vector2> read, Action<RectTransform, Vector2> write) : base(action, target)
    {
        _write = write;
        _rect = target.Transform as RectTransform;
        if (_rect == null) return;
        _start = read(_rect);
        _delta = action.EndValue - _start;
    }

    public override void Update(float time)
    {
        if (!Target.IsAlive() || _rect == null) return;
        _write(_rect, _start + _delta * time);
    }
}
