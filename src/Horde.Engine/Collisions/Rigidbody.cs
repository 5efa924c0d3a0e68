using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// Moves its object by velocity, gravity and forces in each physics step; its colliders are
/// pushed out of solid colliders and slide along them. A kinematic body moves only where it is
/// put, but still pushes other bodies and reports contacts.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private PhysicsWorld? _world;
    private float _mass = 1f;
    internal Vector3 PendingForce, PendingVelocityChange;

    [ContentField]
    public float Mass { get => _mass; set => _mass = value > 1e-4f ? value : 1e-4f; }
    /// <summary>Linear damping per second: 0 coasts for ever, higher values slow the body sooner.</summary>
    [ContentField] public float Drag { get; set; }
    [ContentField] public float AngularDrag { get; set; } = 0.05f;
    [ContentField] public bool UseGravity { get; set; } = true;
    [ContentField] public bool IsKinematic { get; set; }
    /// <summary>No turning from angular velocity; the rotation changes only when set.</summary>
    [ContentField] public bool FreezeRotation { get; set; }
    [ContentField] public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about each world axis.</summary>
    [ContentField] public Vector3 AngularVelocity { get; set; }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force / _mass; break;
            case ForceMode.Acceleration: PendingForce += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            default: PendingVelocityChange += force; break;
        }
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at once.</summary>
    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void OnEnabled() => (_world = PhysicsWorld.Current).Add(this);
    protected override void OnDisabled() => _world?.Remove(this);

    /// <summary>One step of motion, before contacts push it back out of what it ran into.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            PendingForce = PendingVelocityChange = Vector3.Zero;
            return;
        }
        var v = Velocity + PendingVelocityChange + (PendingForce + (UseGravity ? gravity : Vector3.Zero)) * dt;
        PendingForce = PendingVelocityChange = Vector3.Zero;
        v *= MathF.Max(0, 1 - Drag * dt);
        Velocity = v;
        if (v != Vector3.Zero) Transform.Position += v * dt;
        if (!FreezeRotation && AngularVelocity != Vector3.Zero)
        {
            AngularVelocity *= MathF.Max(0, 1 - AngularDrag * dt);
            var w = AngularVelocity;
            var angle = w.Length() * dt;
            if (angle > 1e-7f) Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * Transform.Rotation);
        }
    }
}
