using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Collisions;

/// <summary>Where the pointer meets a collider: on screen, in the world, how far along the camera's ray, and which collider.</summary>
public readonly record struct ColliderPointerEvent(Vector2 ScreenPosition, Vector3 WorldPoint, float Distance, Behaviour Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>
/// Turns the pointer into down, up and exit hooks on the behaviours of the collider under it, so
/// game code need not cast rays by hand. Each frame, at the start, the nearest collider under the
/// pointer through the main camera (3D by ray, 2D by the ray meeting the collider's plane) is found.
/// A down goes to that object; an up goes to the object pressed when the release is over it again;
/// an exit goes to the object the pointer was over last frame when it is no longer. UI in front
/// does not stop these hooks: receivers ask the UI themselves when they care.
/// </summary>
public sealed class ColliderPointer : IEngineModule<ColliderPointer>
{
    private readonly EngineHost _host;
    private SceneObject? _over;
    private SceneObject? _pressed;

    private ColliderPointer(EngineHost host)
    {
        _host = host;
        host.Loop.BeforeFrame += Handle;
    }

    public static ColliderPointer Create(EngineHost host) => new(host);

    /// <summary>The object whose collider is under the pointer, as of this frame's start.</summary>
    public SceneObject? Over => _over.IsAlive() ? _over : null;

    /// <summary>The nearest collider under a screen point through the main camera, if any; only 2D colliders when <paramref name="flatOnly"/>.</summary>
    public bool TryHit(Vector2 screenPoint, out ColliderPointerEvent hit, bool flatOnly = false)
    {
        hit = default;
        var world = _host.ExistingModule<PhysicsWorld>();
        if (world == null || (world.Colliders.Count == 0 && world.Colliders2D.Count == 0)) return false;
        var camera = CameraRays.Main(_host.World);
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        var best = float.PositiveInfinity;
        if (!flatOnly && world.Raycast(ray, out var h3))
        {
            best = h3.Distance;
            hit = new ColliderPointerEvent(screenPoint, h3.Point, h3.Distance, h3.Collider);
        }
        foreach (var c in world.Colliders2D)
        {
            if (!c.RayHit(ray, out var d, out var point) || d >= best) continue;
            best = d;
            hit = new ColliderPointerEvent(screenPoint, point, d, c);
        }
        return best < float.PositiveInfinity;
    }

    private void Handle()
    {
        var input = _host.Input;
        var found = TryHit(input.PointerPosition, out var hit);
        var over = found ? hit.SceneObject : null;
        var last = Over;
        if (last != null && last != over) Send(last, b => b.CallColliderPointerExit());
        _over = over;
        if (input.PointerDown)
        {
            _pressed = over;
            if (over != null) Down(over, hit);
        }
        if (input.PointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && pressed == over && !pressed.IsDestroyed) Up(pressed, hit);
        }
    }

    // Apart from Handle, so a frame without a press or a release makes no closure.
    private static void Down(SceneObject target, ColliderPointerEvent hit) => Send(target, b => b.CallColliderPointerDown(hit));
    private static void Up(SceneObject target, ColliderPointerEvent hit) => Send(target, b => b.CallColliderPointerUp(hit));

    private static void Send(SceneObject target, Action<Behaviour> hook)
    {
        foreach (var c in target.Components.ToArray())
            if (c is Behaviour b && b.IsActiveAndEnabled) World.Guard(b, "collider pointer", () => hook(b));
    }
}
