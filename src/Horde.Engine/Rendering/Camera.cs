using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Engine.Rendering;

/// <summary>
/// A camera looking along its forward axis (+z): perspective (a vertical field of view) or
/// orthographic (half the visible height). Screen points are pixels from the top left, y down,
/// over the game's screen (the letterboxed 9:16 view in the window). The main camera is what
/// physics casts tap rays through.
/// </summary>
public sealed class Camera : Behaviour, IScreenProjection
{
    public bool orthographic;
    public float fieldOfView = 60f;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.12f, 0.14f, 0.18f);
    /// <summary>Cameras draw in order of depth; the first one clears the screen.</summary>
    public float depth;

    /// <summary>The enabled camera tagged "MainCamera" (the first in hierarchy order), or null.</summary>
    public static Camera? main => Engine.IsRunning ? Engine.Current.Module<RenderRegistry>().MainCamera : null;

    protected override void OnEnabled() => Engine.Current.Module<RenderRegistry>().Add(this);
    protected override void OnDisabled() => Engine.Current.Module<RenderRegistry>().Remove(this);

    public static Vector2 ScreenSize => Engine.IsRunning ? new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight) : new(540, 960);

    public float Aspect => ScreenSize.Y <= 0 ? 1 : ScreenSize.X / ScreenSize.Y;

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCamera);
        var ndc = ToNdc(c);
        var size = ScreenSize;
        return new Vector3((ndc.X + 1) * 0.5f * size.X, (1 - ndc.Y) * 0.5f * size.Y, c.Z);
    }

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (orthographic) return ray.Origin + ray.Direction * screen.Z;
        // z is the depth along the camera's forward axis, not the distance along the ray.
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var ndc = new Vector2(screen.X / size.X * 2 - 1, 1 - screen.Y / size.Y * 2);
        var rotation = Transform.Rotation;
        if (orthographic)
        {
            var half = new Vector2(orthographicSize * Aspect, orthographicSize);
            var local = new Vector3(ndc.X * half.X, ndc.Y * half.Y, 0);
            return new Ray(Transform.Position + Vector3.Transform(local, rotation), Transform.Forward);
        }
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1);
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(dir, rotation)));
    }

    /// <summary>Whether a world point is in front of the camera and inside the screen.</summary>
    public bool Sees(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        var size = ScreenSize;
        return p.Z > nearClipPlane && p.Z < farClipPlane && p.X >= 0 && p.Y >= 0 && p.X <= size.X && p.Y <= size.Y;
    }

    /// <summary>
    /// The view test: false when all the given world points lie outside one side of the view
    /// (near, far, left, right, top or bottom); true when the box they span may be seen.
    /// </summary>
    public bool SeesAny(ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length == 0) return false;
        var toCamera = WorldToCamera;
        var aspect = Aspect;
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        int near = 0, far = 0, left = 0, right = 0, bottom = 0, top = 0;
        foreach (var w in corners)
        {
            var c = Vector3.Transform(w, toCamera);
            if (c.Z < nearClipPlane) near++;
            if (c.Z > farClipPlane) far++;
            var halfW = orthographic ? orthographicSize * aspect : c.Z * tan * aspect;
            var halfH = orthographic ? orthographicSize : c.Z * tan;
            if (c.X < -halfW) left++;
            if (c.X > halfW) right++;
            if (c.Y < -halfH) bottom++;
            if (c.Y > halfH) top++;
        }
        var n = corners.Length;
        return near < n && far < n && left < n && right < n && bottom < n && top < n;
    }

    private Vector2 ToNdc(Vector3 c)
    {
        if (orthographic) return new Vector2(c.X / (orthographicSize * Aspect), c.Y / orthographicSize);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector2(c.X / (z * tan * Aspect), c.Y / (z * tan));
    }
}
