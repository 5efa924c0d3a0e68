using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

/// <summary>What physics needs of a camera: rays through screen points and where world points land on screen.</summary>
public interface IScreenProjection
{
    /// <summary>The ray from the camera through a screen point (pixels, origin top left, y down).</summary>
    Ray ScreenPointToRay(Vector2 screenPoint);

    /// <summary>The screen point of a world point, with the distance in front of the camera as z (negative: behind it).</summary>
    Vector3 WorldToScreenPoint(Vector3 worldPoint);
}

/// <summary>
/// How physics finds the main camera. The camera layer registers a finder once; with none, or
/// no main camera in the scene, screen rays answer nothing.
/// </summary>
public static class CameraRays
{
    private static readonly List<Func<World, IScreenProjection?>> Finders = new();

    public static void Register(Func<World, IScreenProjection?> finder)
    {
        lock (Finders) if (!Finders.Contains(finder)) Finders.Add(finder);
    }

    public static IScreenProjection? Main(World world)
    {
        Func<World, IScreenProjection?>[] finders;
        lock (Finders) finders = Finders.ToArray();
        foreach (var f in finders)
            if (f(world) is { } camera) return camera;
        // Without a camera layer, a scene object may still offer one (tests, tools).
        return world.FindWithTag("MainCamera")?.GetComponent<IScreenProjection>();
    }
}
