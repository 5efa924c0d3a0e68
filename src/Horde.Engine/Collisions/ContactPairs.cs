/*
 * Remembers touching collider pairs between physics steps and turns the changes into trigger and
 * collision hooks. In a step, PhysicsWorld calls BeginStep, then Touch for the contacts it finds,
 * then Deliver. A pair not touched since the latest BeginStep has ended. The dictionary finds a
 * pair by its two ids, while the list keeps pairs in order of first touch, so delivery order does
 * not hang on hashing.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

/// <summary>
/// The pairs of colliders touching now, kept from step to step so each pair reports enter once,
/// stay on later steps and exit once, in a fixed order: trigger events before collision events,
/// and within each, exits, then enters, then stays.
/// </summary>
internal sealed class ContactPairs
{
    /// <summary>
    /// One touching pair. A and B stay as they were at the first touch, and Normal and
    /// RelativeVelocity are stored as A sees them.
    /// </summary>
    private sealed class Pair(Collider a, Collider b, bool trigger)
    {
        public readonly Collider A = a, B = b;
        public readonly bool Trigger = trigger;
        public long SeenStep;
        public bool Entered, Exiting;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    private readonly Dictionary<(int, int), Pair> _pairs = new();
    private readonly List<Pair> _order = new();
    private readonly List<Pair> _exits = new();
    private long _step;

    public void BeginStep() => _step++;

    /// <summary>Marks a touching pair for this step; <paramref name="normal"/> points from <paramref name="b"/> towards <paramref name="a"/>.</summary>
    public void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var key = Key(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = new Pair(a, b, trigger) { Entered = true };
            _pairs[key] = pair;
            _order.Add(pair);
        }
        else if (pair.SeenStep == _step) return;
        // Reached once per pair and step: later solver passes return above, so the values kept are
        // those from before this contact was resolved.
        pair.SeenStep = _step;
        // Two dynamic bodies can be reported either way round. If the pair was made as (a, b) and
        // now comes as (b, a), an upward normal is stored as a downward one.
        if (ReferenceEquals(pair.A, a)) { pair.Normal = normal; pair.RelativeVelocity = relativeVelocity; }
        else { pair.Normal = -normal; pair.RelativeVelocity = -relativeVelocity; }
        pair.Point = point;
    }

    /// <summary>Delivers this step's events and forgets the pairs that ended.</summary>
    public void Deliver()
    {
        _exits.Clear();
        foreach (var p in _order)
        {
            // A pair also ends when either collider is destroyed or inactive, even if it was
            // touched in this step.
            p.Exiting = p.SeenStep != _step || !Alive(p.A) || !Alive(p.B);
            if (p.Exiting) _exits.Add(p);
        }
        // Exiting is settled before any hook runs, so a collider disabled by a hook here does not
        // change this step's phases; its exit comes with the next Deliver.
        for (var pass = 0; pass < 2; pass++)
        {
            var trigger = pass == 0;
            foreach (var p in _exits) if (p.Trigger == trigger) Send(p, Phase.Exit);
            foreach (var p in _order) if (p.Trigger == trigger && p.Entered && !p.Exiting) Send(p, Phase.Enter);
            foreach (var p in _order) if (p.Trigger == trigger && !p.Entered && !p.Exiting) Send(p, Phase.Stay);
        }
        // From the next step on, a pair that is still touching reports stay.
        foreach (var p in _order) p.Entered = false;
        if (_exits.Count == 0) return;
        _order.RemoveAll(p => p.Exiting);
        foreach (var p in _exits) _pairs.Remove(Key(p.A, p.B));
    }

    public int Count => _order.Count;

    /// <summary>
    /// The smaller id goes first, so (7, 3) and (3, 7) both give the key (3, 7).
    /// </summary>
    private static (int, int) Key(Collider a, Collider b) =>
        a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    private static bool Alive(Collider c) => !c.IsDestroyed && c.IsActiveAndEnabled;

    private enum Phase { Enter, Stay, Exit }

    private static void Send(Pair p, Phase phase)
    {
        if (p.Trigger)
        {
            SendTo(p.A, phase, p.B, null);
            SendTo(p.B, phase, p.A, null);
            return;
        }
        // A collision record is made only for a side that has someone listening.
        if (HasReceivers(p.A)) SendTo(p.A, phase, p.B, new Collision(p.B, p.A, p.Point, p.Normal, p.RelativeVelocity));
        // The stored values are A's view, so B gets them negated.
        if (HasReceivers(p.B)) SendTo(p.B, phase, p.A, new Collision(p.A, p.B, p.Point, -p.Normal, -p.RelativeVelocity));
    }

    /// <summary>
    /// Looks at the same two objects that SendTo calls; the two must agree, or a listener would
    /// miss its collision.
    /// </summary>
    private static bool HasReceivers(Collider own)
    {
        if (own.IsDestroyed) return false;
        if (Listens(own.SceneObject)) return true;
        var body = own.AttachedRigidbody;
        return body != null && body.SceneObject != own.SceneObject && Listens(body.SceneObject);
    }

    private static bool Listens(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Hooks.Contacts: true } b && b.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The behaviours that hear about a collider's contacts: on its object, and on its rigid body's object.</summary>
    private static void SendTo(Collider own, Phase phase, Collider other, Collision? collision)
    {
        // A destroyed collider hears nothing more, but the other side still gets its exit.
        if (own.IsDestroyed) return;
        var o = own.SceneObject;
        CallOn(o, phase, other, collision);
        var body = own.AttachedRigidbody;
        // The body's object is skipped when it is the collider's own, which would otherwise hear
        // the same event twice.
        if (body != null && body.SceneObject != o) CallOn(body.SceneObject, phase, other, collision);
    }

    private static void CallOn(SceneObject o, Phase phase, Collider other, Collision? collision)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Hooks.Contacts: true } b || !b.IsActiveAndEnabled) continue;
            // Caught for each behaviour, so one failing hook does not keep the event from the
            // rest.
            try
            {
                // A null collision marks a trigger event; HasReceivers and Send make sure that
                // solid contacts bring a record.
                switch (phase, collision)
                {
                    case (Phase.Enter, null): b.CallTriggerEnter(other); break;
                    case (Phase.Stay, null): b.CallTriggerStay(other); break;
                    case (Phase.Exit, null): b.CallTriggerExit(other); break;
                    case (Phase.Enter, _): b.CallCollisionEnter(collision); break;
                    case (Phase.Stay, _): b.CallCollisionStay(collision); break;
                    default: b.CallCollisionExit(collision!); break;
                }
            }
            catch (Exception ex) { World.ReportHookFailure(b, collision == null ? "trigger" : "collision", ex); }
        }
    }
}
