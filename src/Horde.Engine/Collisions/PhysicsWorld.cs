/*
 * Simulates rigid bodies in fixed steps and answers ray and sphere queries over the registered
 * colliders. Step moves the bodies, runs up to four Solve passes to separate them, looks for
 * trigger overlaps and then delivers events. Solve and FindTriggerOverlaps both report to the
 * shared ContactPairs, so they must run between its BeginStep and Deliver. The 2D colliders are
 * only held here for point and ray tests elsewhere and take no part in the step.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Collisions;

/// <summary>
/// The run's 3D physics: after the physics hooks of each fixed step it moves the rigid bodies,
/// pushes them out of solid colliders, then reports trigger and collision contacts.
/// </summary>
public sealed class PhysicsWorld : IEngineModule<PhysicsWorld>
{
    /// <summary>Shapes this close count as touching, so resting contacts do not flicker.</summary>
    public const float ContactMargin = 0.01f;
    /// <summary>
    /// Pushing a body out of one collider can push it into another, so passes repeat up to this
    /// limit and stop early once nothing moves.
    /// </summary>
    private const int SolverIterations = 4;
    /// <summary>Overlap left alone: resting bodies sink this little and stop being pushed every iteration.</summary>
    private const float PenetrationSlop = 0.001f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider2D> _colliders2D = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Solid colliders of non-kinematic bodies, gathered afresh in each step.
    /// </summary>
    private readonly List<(Collider Collider, Rigidbody Body)> _bodyColliders = new();
    private readonly ContactPairs _contacts = new();

    private PhysicsWorld(EngineHost host)
    {
        Host = host;
        host.Loop.PhysicsSimulate += Step;
        host.TapTargets.Register(ColliderTaps.Resolve);
        // Asked for only for its effect: once made, the pointer module hooks itself to the start
        // of each frame.
        host.Module<ColliderPointer>();
    }

    public static PhysicsWorld Create(EngineHost host) => new(host);

    internal static PhysicsWorld Current => Engine.Module<PhysicsWorld>();

    internal EngineHost Host { get; }
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public IReadOnlyList<Collider> Colliders => _colliders;
    /// <summary>Bumped when a body comes or goes, so colliders find their body again.</summary>
    internal int BodyVersion { get; private set; }

    /// <summary>
    /// Keeps one entry per collider. List order is registration order, which Raycast relies on to
    /// settle ties.
    /// </summary>
    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal IReadOnlyList<Collider2D> Colliders2D => _colliders2D;
    internal void Add(Collider2D c) { if (!_colliders2D.Contains(c)) _colliders2D.Add(c); }
    internal void Remove(Collider2D c) => _colliders2D.Remove(c);
    internal void Add(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); BodyVersion++; }
    internal void Remove(Rigidbody b) { _bodies.Remove(b); BodyVersion++; }

    /// <summary>One fixed step of simulation (the loop calls it; tests and tools may too).</summary>
    public void Step(float dt)
    {
        // Must come first: Touch compares step numbers, and with the old number a lasting contact
        // would look already seen and then not end when it should.
        _contacts.BeginStep();
        foreach (var b in _bodies) b.Integrate(dt, Gravity);
        GatherBodyColliders();
        for (var i = 0; i < SolverIterations; i++)
            if (!Solve()) break;
        FindTriggerOverlaps();
        _contacts.Deliver();
    }

    private void GatherBodyColliders()
    {
        _bodyColliders.Clear();
        foreach (var c in _colliders)
        {
            // Colliders without a body, or with a kinematic one, can only be the other side of a
            // solid contact, so two of them never report a collision with each other.
            if (c.IsTrigger) continue;
            var body = c.AttachedRigidbody;
            if (body != null && !body.IsKinematic) _bodyColliders.Add((c, body));
        }
    }

    /// <summary>Pushes dynamic bodies out of what they overlap; answers whether anything moved.</summary>
    private bool Solve()
    {
        var moved = false;
        foreach (var (c, body) in _bodyColliders)
        {
            foreach (var o in _colliders)
            {
                if (o.IsTrigger || ReferenceEquals(o, c)) continue;
                var other = o.AttachedRigidbody;
                // Colliders of one body do not push each other.
                if (ReferenceEquals(other, body)) continue;
                // Shapes are fetched for each pair because an earlier push in this same pass may
                // have moved either body.
                ref readonly var sa = ref c.Shape;
                ref readonly var sb = ref o.Shape;
                if (!sa.BoundsOverlap(sb, ContactMargin)) continue;
                if (!ShapeContacts.Overlap(sa, sb, ContactMargin, out var n, out var depth, out var point)) continue;
                var otherVelocity = other?.Velocity ?? Vector3.Zero;
                // Reported before the depth test, so a body resting within the margin keeps its
                // contact even when nothing needs pushing.
                _contacts.Touch(c, o, false, point, n, body.Velocity - otherVelocity);
                if (depth <= PenetrationSlop) continue;
                moved = true;
                var dynamicOther = other != null && !other.IsKinematic;
                var invA = 1f / body.Mass;
                var invB = dynamicOther ? 1f / other!.Mass : 0f;
                // The lighter body moves more: masses 1 and 3 give 1 / (1 + 0.333) = 0.75 for this
                // body. A static or kinematic other has inverse mass 0, so this body takes the
                // whole push.
                var share = invA / (invA + invB);
                // Leaves half the slop in place: a depth of 0.011 is pushed by 0.0105, and the
                // remaining 0.0005 is too little to push again.
                var push = depth - PenetrationSlop * 0.5f;
                body.Transform.Position += n * (push * share);
                if (dynamicOther) other!.Transform.Position -= n * (push * (1 - share));
                // Take out the part of the motion that goes into the contact: the body slides.
                var vn = Vector3.Dot(body.Velocity - otherVelocity, n);
                // Bodies already moving apart keep their velocity.
                if (vn < 0)
                {
                    // Impulse that just cancels the closing speed, without bounce. Masses 1 and 3
                    // closing at 4 give j = 3: this body gains 3 along the normal and the other
                    // loses 1.
                    var j = -vn / (invA + invB);
                    body.Velocity += n * (j * invA);
                    if (dynamicOther) other!.Velocity -= n * (j * invB);
                }
            }
        }
        return moved;
    }

    private void FindTriggerOverlaps()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger) continue;
            ref readonly var st = ref t.Shape;
            foreach (var o in _colliders)
            {
                // Colliders on the trigger's own object do not set it off.
                if (ReferenceEquals(o, t) || o.SceneObject == t.SceneObject) continue;
                ref readonly var so = ref o.Shape;
                if (!st.BoundsOverlap(so, 0)) continue;
                // No margin here: shapes that merely touch, with depth 0, are not a trigger
                // overlap.
                if (!ShapeContacts.Overlap(st, so, 0, out var n, out var depth, out var point) || depth <= 0) continue;
                // Two overlapping triggers find each other twice; ContactPairs drops the second
                // report of the step.
                _contacts.Touch(t, o, true, point, n, Vector3.Zero);
            }
        }
    }

    // ---- queries ----

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true)
    {
        hit = default;
        var best = maxDistance;
        var found = false;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger && !hitTriggers) continue;
            ref readonly var s = ref c.Shape;
            // The limit shrinks to the best hit so far, so colliders wholly beyond it skip the
            // exact cast.
            if (!RayHitsBounds(ray, s, best)) continue;
            // A distance equal to the limit passes, so a hit exactly at maxDistance still counts.
            if (!ShapeRaycast.Cast(s, ray, out var d, out var n) || d > best) continue;
            if (found && d == best) continue; // ties go to the collider registered first
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = true)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in _colliders)
            if ((hitTriggers || !c.IsTrigger) && c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        // The sort is not stable, so hits at equal distances come in no set order, unlike the tie
        // rule in Raycast.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Colliders that overlap a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool hitTriggers = true)
    {
        // A capsule whose ends coincide is a sphere.
        var probe = WorldShape.Capsule(center, center, radius);
        var list = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (c.IsTrigger && !hitTriggers) continue;
            ref readonly var s = ref c.Shape;
            if (probe.BoundsOverlap(s, 0) && ShapeContacts.Overlap(probe, s, 0, out _, out var depth, out _) && depth >= 0) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Narrows the stretch of ray that lies between the box's planes, axis by axis, and misses once
    /// it is empty. If x allows 2 to 4 and y allows 5 to 6, tMin 5 exceeds tMax 4. Starting tMin at
    /// 0 rules out boxes behind the origin.
    /// </summary>
    private static bool RayHitsBounds(in Ray ray, in WorldShape s, float maxDistance)
    {
        float tMin = 0, tMax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var o = ray.Origin[i];
            var d = ray.Direction[i];
            // A ray parallel to these planes never crosses them, so it must start between them;
            // this also avoids dividing by almost zero.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < s.Min[i] || o > s.Max[i]) return false;
                continue;
            }
            var t1 = (s.Min[i] - o) / d;
            var t2 = (s.Max[i] - o) / d;
            // A negative direction meets the far plane first, so the two are put in order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }
}
