/*
 * Changes whether an object can be seen, through its renderer, its material's alpha or its active
 * flag. The instant actions do their work in the state's constructor, so the change is made by
 * StartAction itself, and a dead target is left alone. Blinking is the one that takes time: its
 * state notes the visibility at the start, switches it in Update and puts it back in Stop.
 */
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Turns the object's renderer on when the action starts.</summary>
public class OrvShow : OrvActionInstant
{
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvShowState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvHide();
}

public class OrvShowState : OrvActionInstantState
{
    public OrvShowState(OrvShow action, SceneObject target) : base(action, target)
    {
        // An object without a renderer is passed over silently; only a renderer on the object
        // itself is looked up here.
        if (target.IsAlive() && target.GetComponent<Renderer>() is { } renderer) renderer.Enabled = true;
    }
}

/// <summary>Makes the renderer's material colour see-through when the action starts.</summary>
public class OrvHide : OrvActionInstant
{
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvHideState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvShow();
}

public class OrvHideState : OrvActionInstantState
{
    public OrvHideState(OrvHide action, SceneObject target) : base(action, target)
    {
        if (!target.IsAlive()) return;
        var renderer = target.GetComponent<Renderer>();
        // Only the alpha becomes 0; the other colour parts are written back as read and the
        // renderer's Enabled flag is not touched. If no colour can be read, nothing is written.
        if (OrvActionExtension.TryGetMaterialColor(renderer, out var color))
            OrvActionExtension.SetMaterialColor(renderer, color with { A = 0 });
    }
}

/// <summary>Flips whether the renderer is on, when the action starts.</summary>
public class OrvToggleVisibility : OrvActionInstant
{
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvToggleVisibilityState(this, target);
}

public class OrvToggleVisibilityState : OrvActionInstantState
{
    public OrvToggleVisibilityState(OrvToggleVisibility action, SceneObject target) : base(action, target)
    {
        // The result depends on the flag found at that moment, so starting the action twice brings
        // the renderer back to its first state.
        if (target.IsAlive() && target.GetComponent<Renderer>() is { } renderer) renderer.Enabled = !renderer.Enabled;
    }
}

/// <summary>Activates the object when the action starts.</summary>
public class OrvEnabled : OrvActionInstant
{
    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvEnabledState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvShow();
}

public class OrvEnabledState : OrvActionInstantState
{
    public OrvEnabledState(OrvEnabled action, SceneObject target) : base(action, target)
    {
        // Acts on the whole object, not just on its renderer as OrvShow does.
        if (target.IsAlive()) target.SetActive(true);
    }
}

/// <summary>Deactivates the object when the action starts.</summary>
public class OrvDisabled : OrvActionInstant
{
    public static OrvDisabled Create() => new();

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvDisabledState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvShow();
}

public class OrvDisabledState : OrvActionInstantState
{
    public OrvDisabledState(OrvDisabled action, SceneObject target) : base(action, target)
    {
        if (target.IsAlive()) target.SetActive(false);
    }
}

/// <summary>Blinks: in each of the slices the object is hidden for the first half and shown for the second.</summary>
public class OrvBlink : OrvFiniteTimeAction
{
    public OrvBlink(float duration, uint numOfBlinks) : base(duration) => Times = numOfBlinks;

    public uint Times { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvBlinkState(this, target);

    /// <summary>
    /// The pattern within a slice does not depend on a direction, so the reverse is a new blink
    /// with the same settings.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvBlink(Duration, Times);
}

public class OrvBlinkState : OrvFiniteTimeActionState
{
    public OrvBlinkState(OrvBlink action, SceneObject target) : base(action, target)
    {
        Times = action.Times;
        // Must be read before the first Update, which may already hide the object.
        OriginalState = target.getVisible();
    }

    public uint Times { get; }
    public bool OriginalState { get; }

    public override void Update(float time)
    {
        // Once the duration is over nothing more is switched: time 1 falls on the start of a
        // slice, which would hide the object again.
        if (!TryGetTarget(out var target) || Elapsed >= Duration) return;
        var slice = 1f / Times;
        var m = time % slice;
        // With 2 blinks a slice is 0.5 long: time 0.6 is 0.1 into it, so hidden, and 0.9 is 0.4
        // into it, so shown. With 0 blinks the slice is infinite and the object stays hidden until
        // Stop.
        target.setVisible(m > slice * 0.5f);
    }

    /// <summary>Leaves the object as visible as it was found.</summary>
    public override void Stop()
    {
        // Needed because the last Update may have left the object hidden, and because an object
        // that was hidden at the start must end hidden.
        if (TryGetTarget(out var target)) target.setVisible(OriginalState);
        base.Stop();
    }
}
