using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Hosting;

/// <summary>Where a scripted tap on an object lands on screen, or why it cannot land.</summary>
public readonly record struct TapPoint(bool Found, Vector2 ScreenPoint, string Reason)
{
    public static TapPoint At(Vector2 point) => new(true, point, "");
    public static TapPoint Blocked(string reason) => new(false, default, reason);
}

/// <summary>
/// One run's answer to "where does a tap on this object land": the UI and physics modules each
/// add a resolver when they come up (a UI element at its rectangle's centre, if nothing covers
/// it; a scene object with a collider through the main camera). A resolver answers null when
/// the object is not its kind.
/// </summary>
public sealed class TapTargets
{
    private readonly List<Func<EngineHost, SceneObject, TapPoint?>> _resolvers = new();

    public void Register(Func<EngineHost, SceneObject, TapPoint?> resolver)
    {
        if (!_resolvers.Contains(resolver)) _resolvers.Add(resolver);
    }

    public TapPoint Resolve(EngineHost host, SceneObject target)
    {
        foreach (var r in _resolvers)
            if (r(host, target) is { } point) return point;
        return TapPoint.Blocked($"'{target.Name}' is neither a UI element nor an object with a collider");
    }
}
