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
/// The UI and physics modules say here how to tap an object: a UI element at its rectangle's
/// centre (if nothing covers it), a scene object with a collider through the main camera.
/// A resolver answers null when the object is not its kind.
/// </summary>
public static class TapTargets
{
    private static readonly List<Func<EngineHost, SceneObject, TapPoint?>> Resolvers = new();

    public static void Register(Func<EngineHost, SceneObject, TapPoint?> resolver)
    {
        lock (Resolvers) if (!Resolvers.Contains(resolver)) Resolvers.Add(resolver);
    }

    public static TapPoint Resolve(EngineHost host, SceneObject target)
    {
        Func<EngineHost, SceneObject, TapPoint?>[] resolvers;
        lock (Resolvers) resolvers = Resolvers.ToArray();
        foreach (var r in resolvers)
            if (r(host, target) is { } point) return point;
        return TapPoint.Blocked($"'{target.Name}' is neither a UI element nor an object with a collider");
    }
}
