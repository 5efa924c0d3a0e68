using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Utils;

/// <summary>Ready-made effects built from actions; the caller runs what they return.</summary>
public static class EffectUtil
{
    private const float Deg2Rad = 0.017453292f;
    private const float Pi = 3.1415927f;

    /// <summary>Pops the object in from nothing with a jelly wobble; its scale is zeroed at once.</summary>
    public static OrvSequence CreateJellyPopAction(SceneObject target, float delay, OrvFiniteTimeAction? endCall = null)
    {
        var s = target.Transform.LocalScale;
        target.Transform.LocalScale = Vector3.Zero;
        return Wobble(delay, endCall,
            (0.2f, 1.1f * s.X, 1.05f * s.Y),
            (0.0833f, 0.95f * s.X, 0.85f * s.Y),
            (0.0833f, s.X, 1.05f * s.Y),
            (0.125f, 0.95f * s.X, 0.95f * s.Y),
            (0.167f, s.X, s.Y));
    }

    /// <summary>A gentler jelly wobble from the current scale, its steps stretched by <paramref name="timeScale"/>.</summary>
    public static OrvSequence CreateJellyAction(SceneObject target, float delay, float timeScale = 1, OrvFiniteTimeAction? endCall = null)
    {
        var s = target.Transform.LocalScale;
        return Wobble(delay, endCall,
            (0.2f * timeScale, 1.03f * s.X, s.Y),
            (0.0833f * timeScale, 0.97f * s.X, 0.87f * s.Y),
            (0.0833f * timeScale, s.X, 1.03f * s.Y),
            (0.125f * timeScale, 0.97f * s.X, 0.97f * s.Y),
            (0.167f * timeScale, s.X, s.Y));
    }

    private static OrvSequence Wobble(float delay, OrvFiniteTimeAction? endCall, params (float D, float X, float Y)[] steps)
    {
        var actions = new List<OrvFiniteTimeAction> { new OrvDelayTime(delay) };
        foreach (var (d, x, y) in steps) actions.Add(new OrvEaseIn(new OrvScaleTo(d, x, y, 1), 1));
        if (endCall != null) actions.Add(endCall);
        return new OrvSequence(actions.ToArray());
    }

    /// <summary>After the delay, squashes the object flat in 0.1 s.</summary>
    public static OrvSequence CreateJellyPopOutAction(SceneObject target, float delay)
    {
        _ = target;
        return new OrvSequence(new OrvDelayTime(delay), new OrvScaleTo(0.1f, 0.1f, 0, 0));
    }

    /// <summary>Breathes for ever: x and y swap between the two factors of the current scale.</summary>
    public static OrvRepeatForever CreateBreatheEffect(SceneObject target, float scale1, float scale2, float duration)
    {
        var s = target.Transform.LocalScale;
        return new OrvRepeatForever(new OrvSequence(
            new OrvEaseIn(new OrvScaleTo(duration, s.X * scale1, s.Y * scale2, s.Z), 1),
            new OrvEaseIn(new OrvScaleTo(duration, s.X * scale2, s.Y * scale1, s.Z), 1)));
    }

    /// <summary>A control point for a curved flight from start to end, in the plane z = 0, written to both outputs.</summary>
    public static void BesizeControlPos(Vector3 startPos, Vector3 endPos, BesizeControlConfig config,
        out Vector3 middlePos1, out Vector3 middlePos2, bool left)
    {
        var a = GameRandom.Range(config.MinAngle, config.MaxAngle);
        var r = GameRandom.Range(config.MinDistRatio, config.MaxDistRatio);
        var dx = endPos.X - startPos.X;
        var dy = endPos.Y - startPos.Y;
        var baseAngle = (float)Math.Atan2(dy, dx);
        var distance = MathF.Sqrt(dx * dx + dy * dy) * Math.Clamp(MathF.Abs(r), 0f, 1f);
        var degrees = (left ? a : -a) + (int)(baseAngle * 180 / Pi);
        var angle = degrees * Deg2Rad;
        var reach = MathF.Sign(r) * distance;
        var point = new Vector3(startPos.X + reach * (float)Math.Cos(angle), startPos.Y + reach * (float)Math.Sin(angle), 0);
        middlePos1 = point;
        middlePos2 = point;
    }

    /// <summary>A flight along a curve from start to end (world points), bending to a random side.</summary>
    public static OrvBezierTo CreateBesizeAction(Transform targetTF, Vector3 startPos, Vector3 endPos, float showTime, BesizeControlConfig config)
    {
        var left = OrvRandom.GetRandomInt(1, 2) > 1;
        BesizeControlPos(startPos, endPos, config, out var m, out _, left);
        return Flight(targetTF, showTime, m, m, endPos);
    }

    /// <summary>As above with two control points, from the two configs, on the same random side.</summary>
    public static OrvBezierTo CreateBesizeAction(Transform targetTF, Vector3 startPos, Vector3 endPos, float showTime,
        BesizeControlConfig config, BesizeControlConfig config2)
    {
        var left = OrvRandom.GetRandomInt(1, 2) > 1;
        BesizeControlPos(startPos, endPos, config, out var m1, out _, left);
        BesizeControlPos(startPos, endPos, config2, out var m2, out _, left);
        return Flight(targetTF, showTime, m1, m2, endPos);
    }

    // The curve's points are local positions, so world points go into the space the
    // object's local position lives in: its parent's.
    private static OrvBezierTo Flight(Transform targetTF, float showTime, Vector3 c1, Vector3 c2, Vector3 end) =>
        new(showTime, new OrvBezierConfig(ToLocal(targetTF, c1), ToLocal(targetTF, c2), ToLocal(targetTF, end)));

    private static Vector3 ToLocal(Transform targetTF, Vector3 world)
    {
        var local = targetTF.Parent?.InverseTransformPoint(world) ?? world;
        return local with { Z = 0 };
    }
}
