using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Lets taps reach the 3D scene through the camera on this object: physics asks the main camera
/// for screen rays, and this answers with the camera's own projection.
/// </summary>
public sealed class CameraTapRays : Component, IScreenProjection
{
    private Camera? _camera;

    private Camera? Cam => _camera.IsAlive() ? _camera : _camera = GetComponent<Camera>();

    public Horde.Engine.Collisions.Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var camera = Cam;
        if (camera == null) return new Horde.Engine.Collisions.Ray(Transform.Position, Transform.Forward);
        var ray = camera.ScreenPointToRay(screenPoint);
        return new Horde.Engine.Collisions.Ray(ray.Origin, ray.Direction);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint) =>
        Cam?.WorldToScreenPoint(worldPoint) ?? new Vector3(-1, -1, -1);
}
