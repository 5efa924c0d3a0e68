using Horde.Engine.Core;

namespace Horde.Engine.Rendering;

/// <summary>
/// Each time its object appears, the window draws it growing out of a point with a little
/// overshoot (a choice button popping in). Only the drawing changes: the object's placement,
/// colliders and everything the game reads stay as they are.
/// </summary>
public sealed class PopIn : Behaviour
{
    public float seconds = 0.28f;

    /// <summary>The unscaled game time it last appeared at.</summary>
    public double ShownAt { get; private set; } = double.NegativeInfinity;

    protected override void OnEnabled()
    {
        ShownAt = Engine.Clock.UnscaledTime;
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true)) r.PopIn = this;
    }

    /// <summary>The drawn size at an unscaled time, 1 once it has popped in: an ease out with overshoot.</summary>
    public float ScaleAt(double now)
    {
        var t = seconds <= 0 ? 1 : (float)((now - ShownAt) / seconds);
        if (t >= 1) return 1;
        if (t <= 0) return 0.01f;
        const float back = 1.9f;
        var u = t - 1;
        return MathF.Max(0.01f, 1 + (back + 1) * u * u * u + back * u * u);
    }
}
