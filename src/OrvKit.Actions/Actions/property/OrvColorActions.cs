/*
 * Changes an object's look over time: material tints, sprite and character fades, and particle
 * size. An action holds the settings and its StartAction builds a state, whose Update then gets
 * the progress as a fraction and writes start + change * progress. The tint, sprite-set and
 * particle states read their starting values in their constructors, so these are taken when the
 * action starts. The single-sprite fade reads its alpha when the action is built, and the
 * character fades read none, since they run between fixed ends. Values are worked out from the
 * stored start, not from the last write, so repeated updates do not add up.
 */
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Tints the renderer's material colour to (red, green, blue), opaque.</summary>
public class OrvTintTo : OrvFiniteTimeAction
{
    public OrvTintTo(float duration, float red, float green, float blue) : base(duration) => To = new Color(red, green, blue, 1);

    public Color To { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvTintToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvTintToState : OrvFiniteTimeActionState
{
    private readonly Color _to;
    private readonly Color _from;

    public OrvTintToState(OrvTintTo action, SceneObject target) : base(action, target)
    {
        _to = action.To;
        // Read once, as the action starts, so the tint sets out from the colour the object has
        // then, not the one it had when the action was made.
        _from = target.getColor();
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var renderer = target.GetComponent<Renderer>();
        // Only the yes or no matters here: a renderer without a readable material colour is left
        // alone. The renderer is looked up again at each update, so one swapped in during the tint
        // is picked up.
        if (!OrvActionExtension.TryGetMaterialColor(renderer, out _)) return;
        // With red going from 0.2 to 1, progress 0.5 gives 0.2 + 0.8 * 0.5 = 0.6. Alpha is not
        // blended: it is 1 from the first update, so a translucent object turns opaque at once.
        OrvActionExtension.SetMaterialColor(renderer, new Color(
            _from.R + (_to.R - _from.R) * time,
            _from.G + (_to.G - _from.G) * time,
            _from.B + (_to.B - _from.B) * time,
            1));
    }
}

/// <summary>Shifts the renderer's material colour by deltas, opaque.</summary>
public class OrvTintBy : OrvFiniteTimeAction
{
    public OrvTintBy(float duration, float deltaRed, float deltaGreen, float deltaBlue) : base(duration)
    {
        DeltaRed = deltaRed;
        DeltaGreen = deltaGreen;
        DeltaBlue = deltaBlue;
    }

    public float DeltaRed { get; }
    public float DeltaGreen { get; }
    public float DeltaBlue { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvTintByState(this, target);

    /// <summary>
    /// Negated deltas undo the shift in red, green and blue, but not in alpha, which both
    /// directions set to 1.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvTintBy(Duration, -DeltaRed, -DeltaGreen, -DeltaBlue);
}

public class OrvTintByState : OrvFiniteTimeActionState
{
    private readonly OrvTintBy _action;
    private readonly Color _from;

    public OrvTintByState(OrvTintBy action, SceneObject target) : base(action, target)
    {
        _action = action;
        _from = target.getColor();
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        // The sum starts from the stored colour, so a colour set by other code during the shift is
        // overwritten at the next update. Red 0.8 with a delta of -0.3 is 0.65 at progress 0.5.
        // The sums are not clamped here.
        target.setColor(new Color(
            _from.R + _action.DeltaRed * time,
            _from.G + _action.DeltaGreen * time,
            _from.B + _action.DeltaBlue * time,
            1));
    }
}

/// <summary>Fades one sprite renderer (not the object the action runs on) from the alpha it had when the action was made.</summary>
public class OrvSpriteFadeTo : OrvFiniteTimeAction
{
    public OrvSpriteFadeTo(SpriteRenderer? sp, float duration, float opacity) : base(duration)
    {
        Sprite = sp;
        Opacity = opacity;
        // Fixed when the action is built, with 0 for a missing renderer. If the sprite's alpha
        // changes before the action runs, the first update goes back to this value, and running
        // the same action again starts from it too.
        From = sp.IsAlive() ? sp.color.A : 0;
    }

    public SpriteRenderer? Sprite { get; }
    public float Opacity { get; }
    public float From { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvSpriteFadeToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvSpriteFadeToState : OrvFiniteTimeActionState
{
    private readonly OrvSpriteFadeTo _action;

    public OrvSpriteFadeToState(OrvSpriteFadeTo action, SceneObject target) : base(action, target) => _action = action;

    public override void Update(float time)
    {
        var sp = _action.Sprite;
        // Checked at each update because the sprite can be destroyed during the fade; the rest of
        // the fade then does nothing.
        if (!sp.IsAlive()) return;
        // Only alpha is replaced, so a change of red, green or blue made meanwhile is kept. From 1
        // to 0.2, progress 0.25 gives an alpha of 0.8.
        sp!.color = sp.color with { A = _action.From + (_action.Opacity - _action.From) * time };
    }
}

/// <summary>Fades a set of sprite renderers (not the object it runs on) to an opacity.</summary>
public class OrvSpriteRendererFadeTo : OrvFiniteTimeAction
{
    public OrvSpriteRendererFadeTo(float duration, float opacity, SpriteRenderer?[] target) : base(duration)
    {
        Opacity = opacity;
        // The caller's array is kept, not copied, so entries replaced later are seen by the state.
        // Null entries are allowed. An empty array is only logged: the action is still built and
        // changes nothing.
        Sprites = target;
        if (target.Length == 0) Log.Error("At least one text!");
    }

    public static OrvSpriteRendererFadeTo Create(float duration, float opacity, SpriteRenderer?[] target) => new(duration, opacity, target);

    public float Opacity { get; }
    public SpriteRenderer?[] Sprites { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvSpriteRendererFadeToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvSpriteRendererFadeToState : OrvFiniteTimeActionState
{
    private readonly SpriteRenderer?[] _sprites;
    /// <summary>
    /// Stays empty when the target is already gone at the start. Update loops over this length, so
    /// the fade then touches no sprite.
    /// </summary>
    private readonly float[] _from = Array.Empty<float>();
    private readonly float _to;

    public OrvSpriteRendererFadeToState(OrvSpriteRendererFadeTo action, SceneObject target) : base(action, target)
    {
        _sprites = action.Sprites;
        _to = action.Opacity;
        if (!target.IsAlive()) return;
        _from = new float[_sprites.Length];
        // A missing sprite gets 0 rather than being left out, which keeps the indices in step with
        // the sprite array.
        for (var i = 0; i < _sprites.Length; i++) _from[i] = _sprites[i] is var sprite && sprite.IsAlive() ? sprite.color.A : 0;
    }

    public override void Update(float time)
    {
        for (var i = 0; i < _from.Length; i++)
        {
            var sp = _sprites[i];
            if (!sp.IsAlive()) continue;
            // Sprites fade from their own alphas and arrive together: 1 and 0.5 fading to 0 stand
            // at 0.5 and 0.25 at progress 0.5.
            sp!.color = sp.color with { A = _from[i] + (_to - _from[i]) * time };
        }
    }
}

/// <summary>Fades a character in through the alpha of its sprites, 3D texts and canvas groups.</summary>
public class OrvSpineFadeIn : OrvFiniteTimeAction
{
    public OrvSpineFadeIn(float duration) : base(duration) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvSpineFadeInState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvSpineFadeOut(Duration);
}

public class OrvSpineFadeInState : OrvFiniteTimeActionState
{
    public OrvSpineFadeInState(OrvSpineFadeIn action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// The progress itself is the alpha, so whatever alpha the object had is overwritten by the
    /// first update.
    /// </summary>
    public override void Update(float time) => OrvActionExtension.SetObjectAlpha(Target, time);
}

/// <summary>Fades a character out through the alpha of its sprites, 3D texts and canvas groups.</summary>
public class OrvSpineFadeOut : OrvFiniteTimeAction
{
    public OrvSpineFadeOut(float duration) : base(duration) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvSpineFadeOutState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvSpineFadeIn(Duration);
}

public class OrvSpineFadeOutState : OrvFiniteTimeActionState
{
    public OrvSpineFadeOutState(OrvSpineFadeOut action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// Mirrors the fade in: progress 0.25 gives an alpha of 0.75. A half-faded object therefore
    /// jumps up to nearly 1 at the start.
    /// </summary>
    public override void Update(float time) => OrvActionExtension.SetObjectAlpha(Target, 1 - time);
}

/// <summary>Scales the start size of every particle system on the object and below it, relative to the size found at start.</summary>
public class OrvScaleParticleTo : OrvFiniteTimeAction
{
    public OrvScaleParticleTo(float duration, float startScale, float endScale) : base(duration)
    {
        StartScale = startScale;
        EndScale = endScale;
    }

    public float StartScale { get; }
    public float EndScale { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvScaleParticleToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvScaleParticleToState : OrvFiniteTimeActionState
{
    private readonly float _start;
    private readonly float _delta;

    public OrvScaleParticleToState(OrvScaleParticleTo action, SceneObject target) : base(action, target)
    {
        _start = action.StartScale;
        _delta = action.EndScale - action.StartScale;
        // Both scales are shares of this size, so it must be read before the first update changes
        // it. With a size of 2 and scales 0.5 to 2, progress 0.5 gives (0.5 + 1.5 * 0.5) * 2 =
        // 2.5.
        OriginSize = target.GetParticleStartSize();
    }

    public float OriginSize { get; }

    public override void Update(float time)
    {
        if (TryGetTarget(out var target)) target.SetParticleSize((_start + _delta * time) * OriginSize);
    }
}
