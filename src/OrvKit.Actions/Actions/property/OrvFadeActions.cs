/*
 * Fades an object's opacity, or the alpha of a given set of UI graphics. The fade in, fade out and
 * fade-to actions share one state and differ only in the two ends they hand it: fixed at 0 and 1,
 * or the opacity found at the start and the one asked for. The graphics fade has its own state,
 * which stores a starting alpha for each graphic and ignores the running object's own opacity.
 */
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Fades the object (its canvas group, or its renderers and its children's) in from 0 to 1.</summary>
public class OrvFadeIn : OrvFiniteTimeAction
{
    public OrvFadeIn(float duration) : base(duration) { }

    /// <summary>
    /// The start is 0 whatever the object shows, so a visible object drops out of sight at the
    /// first update. A fade from the present opacity needs OrvFadeTo.
    /// </summary>
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvFadeState(this, target, 0, 1);

    public override OrvFiniteTimeAction? Reverse() => new OrvFadeOut(Duration);
}

/// <summary>Fades the object out from 1 to 0.</summary>
public class OrvFadeOut : OrvFiniteTimeAction
{
    public OrvFadeOut(float duration) : base(duration) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvFadeState(this, target, 1, 0);

    public override OrvFiniteTimeAction? Reverse() => new OrvFadeIn(Duration);
}

/// <summary>Sets the object's opacity from one value to another, linearly in time.</summary>
public sealed class OrvFadeState : OrvFiniteTimeActionState
{
    private readonly float _from;
    private readonly float _to;

    public OrvFadeState(OrvFiniteTimeAction action, SceneObject target, float from, float to) : base(action, target)
    {
        _from = from;
        _to = to;
    }

    public override void Update(float time)
    {
        // From 1 to 0, progress 0.25 gives 0.75. Progress is not clamped here, so an easing that
        // overshoots passes on a value beyond the end.
        if (TryGetTarget(out var target)) target.setOpacity(_from + (_to - _from) * time);
    }
}

/// <summary>Fades the object from its current opacity to a given one.</summary>
public class OrvFadeTo : OrvFiniteTimeAction
{
    public OrvFadeTo(float duration, float opacity) : base(duration) => Opacity = opacity;

    public float Opacity { get; }

    /// <summary>
    /// The opacity is read here, at the start, so the fade carries on from what earlier actions
    /// left.
    /// </summary>
    public override OrvFiniteTimeActionState StartAction(SceneObject target) =>
        new OrvFadeState(this, target, target.IsAlive() ? target.getOpacity() : 0, Opacity);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

/// <summary>Fades a set of UI graphics (not the object it runs on) to an opacity.</summary>
public class OrvGraphicsFadeTo : OrvFiniteTimeAction
{
    public OrvGraphicsFadeTo(float duration, float opacity, Graphic?[] target) : base(duration)
    {
        Opacity = opacity;
        // Shared with the caller, not copied; entries may be null.
        Graphics = target;
        if (target.Length == 0) Log.Error("At least one text!");
    }

    public static OrvGraphicsFadeTo Create(float duration, float opacity, Graphic?[] target) => new(duration, opacity, target);

    public float Opacity { get; }
    public Graphic?[] Graphics { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvGraphicsFadeToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvGraphicsFadeToState : OrvFiniteTimeActionState
{
    private readonly Graphic?[] _graphics;
    /// <summary>
    /// Its length bounds the loop in Update, so a target gone at the start means no graphic is
    /// changed.
    /// </summary>
    private readonly float[] _from = Array.Empty<float>();
    private readonly float _to;

    public OrvGraphicsFadeToState(OrvGraphicsFadeTo action, SceneObject target) : base(action, target)
    {
        _graphics = action.Graphics;
        _to = action.Opacity;
        if (!target.IsAlive()) return;
        _from = new float[_graphics.Length];
        // Missing graphics take a 0 to keep both arrays aligned by index.
        for (var i = 0; i < _graphics.Length; i++) _from[i] = _graphics[i] is var graphic && graphic.IsAlive() ? graphic.color.A : 0;
    }

    public override void Update(float time)
    {
        for (var i = 0; i < _from.Length; i++)
        {
            var g = _graphics[i];
            // A graphic destroyed during the fade is skipped and the others go on.
            if (!g.IsAlive()) continue;
            g!.color = g.color with { A = _from[i] + (_to - _from[i]) * time };
        }
    }
}
