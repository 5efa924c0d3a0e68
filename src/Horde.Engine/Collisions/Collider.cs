using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

/// <summary>
/// A 3D shape on an object for contacts and ray casts. Solid colliders block rigid bodies;
/// triggers only report what enters, stays in and leaves them.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private int _shapeTransformVersion = -1, _shapeFieldsVersion = -1;
    private int _fieldsVersion;
    private WorldShape _shape;
    private PhysicsWorld? _world;
    private Rigidbody? _body;
    private int _bodyVersion = -1;

    [ContentField]
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>The shape's centre in the object's local space.</summary>
    [ContentField]
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>The rigid body that moves this collider: on its object or the nearest one above.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var version = _world?.BodyVersion ?? 0;
            if (_bodyVersion != version)
            {
                _body = SceneObject.GetComponentInParent<Rigidbody>();
                _bodyVersion = version;
            }
            return _body.IsAlive() && _body.IsActiveAndEnabled ? _body : null;
        }
    }

    /// <summary>World-space bounds (minimum and maximum corners).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get { ref readonly var s = ref Shape; return (s.Min, s.Max); } }

    /// <summary>The closest point of the collider to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ref readonly var s = ref Shape;
        if (s.Kind == ColliderShapeKind.Box) return s.ClosestPointOnBox(point);
        var onSegment = WorldShape.ClosestPointOnSegment(s.A, s.B, point);
        var d = point - onSegment;
        return d.Length() <= s.Radius ? point : onSegment + Vector3.Normalize(d) * s.Radius;
    }

    /// <summary>This collider alone against a ray.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!ShapeRaycast.Cast(Shape, ray, out var d, out var n) || d > maxDistance) return false;
        hit = new RaycastHit(this, ray.GetPoint(d), n, d);
        return true;
    }

    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = Transform.Version;
            if (t != _shapeTransformVersion || _fieldsVersion != _shapeFieldsVersion)
            {
                _shape = BuildShape();
                _shapeTransformVersion = t;
                _shapeFieldsVersion = _fieldsVersion;
            }
            return ref _shape;
        }
    }

    private protected abstract WorldShape BuildShape();

    private protected void Changed() => _fieldsVersion++;

    protected override void OnEnabled() => (_world = PhysicsWorld.Current).Add(this);
    protected override void OnDisabled() => _world?.Remove(this);
}
