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

/// <summary>How physics finds the main camera: the object tagged "MainCamera" that projects; none answers nothing.</summary>
public static class CameraRays
{
    public static IScreenProjection? Main(World world) =>
        world.FindWithTag("MainCamera")?.GetComponent<IScreenProjection>();
}
