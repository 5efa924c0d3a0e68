/*
 * Simulates one particle effect on the CPU for a renderer to read. Playing only sets flags and
 * timers; the work happens in Step, which ParticleModule calls once a frame for enabled systems.
 * Step spawns what the emission rate and the bursts owe, ages and moves the live particles, then
 * runs the stop action once playing has ended and none are left. Live particles fill the first
 * _count slots of one array, which spawning, ageing and drawing share, so their order may change
 * from frame to frame.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Particles;

/// <summary>
/// Emits particles over time and in bursts, moves and ages them, and lists the live ones for the
/// renderer (<see cref="Particles"/>). Playing, stopping and clearing reach the systems on child
/// objects too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>
    /// Slots from _count on hold stale values waiting for reuse. Removal moves the last live
    /// particle into the gap, so an index does not identify a particle across frames.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    /// <summary>
    /// _emitDebt carries the fraction of a particle still owed, so low rates work at high frame
    /// rates.
    /// </summary>
    private float _time, _emitDebt;
    /// <summary>
    /// Cycles already handled in this pass, one entry per item of Bursts at the same index.
    /// </summary>
    private int[] _burstsDone = Array.Empty<int>();
    private bool _playing, _paused, _emitting;
    private Random _random = new(1);
    private ParticleModule? _module;

    [ContentField] public float Duration { get; set; } = 5f;
    [ContentField] public bool Looping { get; set; } = true;
    [ContentField] public bool PlayOnStart { get; set; } = true;
    [ContentField] public float StartLifetime { get; set; } = 2f;
    /// <summary>When above <see cref="StartLifetime"/>, each particle's lifetime is picked between the two.</summary>
    [ContentField] public float StartLifetimeMax { get; set; }
    [ContentField] public float StartSpeed { get; set; } = 2f;
    /// <summary>
    /// Used only when above StartSpeed, so the default 0 means a fixed speed; the size and rotation
    /// maxima follow the same rule.
    /// </summary>
    [ContentField] public float StartSpeedMax { get; set; }
    [ContentField] public float StartSize { get; set; } = 0.3f;
    [ContentField] public float StartSizeMax { get; set; }
    [ContentField] public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    [ContentField] public Color? StartColorMax { get; set; }
    [ContentField] public float StartRotation { get; set; }
    [ContentField] public float StartRotationMax { get; set; }
    /// <summary>Degrees per second.</summary>
    [ContentField] public float AngularSpeed { get; set; }
    /// <summary>Size at the end of a particle's life, as a multiple of its start size.</summary>
    [ContentField] public float EndSizeScale { get; set; } = 1f;
    /// <summary>When set, a particle's colour moves to this over its life.</summary>
    [ContentField] public Color? EndColor { get; set; }
    [ContentField] public float GravityModifier { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    [ContentField] public float EmissionRate { get; set; } = 10f;
    [ContentField] public List<ParticleBurst> Bursts { get; set; } = new();
    /// <summary>
    /// Spawns beyond this are dropped, not postponed.
    /// </summary>
    [ContentField] public int MaxParticles { get; set; } = 1000;
    /// <summary>
    /// Scales emission, bursts and ageing alike; at 0 or below the simulation holds still.
    /// </summary>
    [ContentField] public float SimulationSpeed { get; set; } = 1f;
    [ContentField] public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    [ContentField] public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>
    /// Radius of the sphere and hemisphere, or of the cone's base disc; Box and Point ignore it.
    /// </summary>
    [ContentField] public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Half-angle of the cone, in degrees; cones open along the object's up axis.</summary>
    [ContentField] public float ConeAngle { get; set; } = 25f;
    [ContentField] public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Drawn with additive blending (glows) rather than alpha blending.</summary>
    [ContentField] public bool Additive { get; set; }
    [ContentField] public ParticleStopAction StopAction { get; set; }
    /// <summary>Emission on or off; particles already out live on either way.</summary>
    [ContentField] public bool EmissionEnabled { get; set; } = true;

    /// <summary>The live particles, in world space, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int ParticleCount => _count;
    /// <summary>Seconds into the current pass.</summary>
    public float Time => _time;
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _playing && _emitting;
    /// <summary>Not playing and no particle left.</summary>
    public bool IsStopped => !_playing && _count == 0;

    /// <summary>Still emitting or with particles out (this system and, by default, those below it).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_count > 0 || IsEmitting) return true;
        return withChildren && Children().Any(c => c.IsAlive(false));
    }

    public void Play(bool withChildren = true)
    {
        ForSelfAnd(withChildren, s => s.PlaySelf());
    }

    /// <summary>Stops emitting; the particles out finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForSelfAnd(withChildren, s =>
        {
            // _stopPending stays set, so the next Step that finds no particles left still runs the
            // stop action, also after a clear.
            s._playing = s._paused = s._emitting = false;
            if (clear) s.ClearSelf();
        });
    }

    /// <summary>
    /// Only a playing system can be paused, so _paused implies _playing; PlaySelf relies on this to
    /// resume.
    /// </summary>
    public void Pause(bool withChildren = true) => ForSelfAnd(withChildren, s => { if (s._playing) s._paused = true; });

    public void Clear(bool withChildren = true) => ForSelfAnd(withChildren, s => s.ClearSelf());

    /// <summary>Back to the start of the first pass with no particles; keeps playing if it was.</summary>
    public void Rewind(bool withChildren = true) => ForSelfAnd(withChildren, s =>
    {
        s.ClearSelf();
        s._time = 0;
        s._emitDebt = 0;
        Array.Clear(s._burstsDone);
        // Lets a playing system emit from the start again; a stopped one stays stopped, and a
        // pause stays in force.
        s._emitting = s._playing;
    });

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        // Step ages particles whether or not the system plays, so these live out their lives;
        // emitting alone does not arm the stop action.
        for (var i = 0; i < count; i++) Spawn();
    }

    protected override void OnCreate()
    {
        // Seeding from the instance id gives systems with different ids different sequences, while
        // equal ids repeat the same one.
        _random = new Random(InstanceId * 7919 + 17);
        if (PlayOnStart) PlaySelf();
    }

    /// <summary>
    /// The module is kept so that disabling can leave its list without asking for it again. Outside
    /// the list there is no Step, so particles freeze until the system is enabled.
    /// </summary>
    protected override void OnEnabled() => (_module ??= Engine.Module<ParticleModule>()).Systems.Add(this);
    protected override void OnDisabled() => _module?.Systems.Remove(this);

    internal void Step(float frameSeconds)
    {
        try
        {
            var dt = frameSeconds * SimulationSpeed;
            // Even with time standing still, particles in local space must follow their object if
            // it moves.
            if (_paused || dt <= 0) { RefreshWorldPositions(); return; }
            // Emission runs before ageing, so a particle spawned here is aged by the full dt in
            // the same frame. The stop check comes last, to see the count after deaths.
            if (_playing) Emitting(dt);
            Age(dt);
            if (!_playing && _count == 0 && _stopPending) FinishStop();
        }
        catch (Exception ex) { World.ReportHookFailure(this, "particles", ex); }
    }

    // Set while the system has something going; its end runs the stop action once.
    private bool _stopPending;

    private void PlaySelf()
    {
        // Resuming keeps the time, the debt and the burst counts; only a start from stopped resets
        // them.
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _stopPending = true;
        _time = 0;
        _emitDebt = 0;
        if (_burstsDone.Length != Bursts.Count) _burstsDone = new int[Bursts.Count];
        Array.Clear(_burstsDone);
    }

    private void Emitting(float dt)
    {
        if (!_emitting) return;
        var before = _time;
        _time += dt;
        if (EmissionEnabled)
        {
            // With a rate of 10 and dt 0.25 the debt grows by 2.5: two particles spawn now and 0.5
            // is carried over.
            _emitDebt += EmissionRate * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            for (var i = 0; i < n; i++) Spawn();
            // Capped at Duration, so a frame that runs past the end does not fire bursts set later
            // than the pass lasts.
            FireBursts(before, MathF.Min(_time, Duration));
        }
        if (_time < Duration) return;
        // A Duration of 0 must not reach the loop below, since subtracting it would never end it.
        if (Looping && Duration > 0)
        {
            while (_time >= Duration)
            {
                // The overshoot is kept: with Duration 5, a time of 5.2 becomes 0.2, and bursts
                // due from 0 to 0.2 fire in this same frame. The -1 lifts the lower bound.
                _time -= Duration;
                Array.Clear(_burstsDone);
                if (EmissionEnabled) FireBursts(-1, _time);
            }
        }
        else
        {
            // One pass done: no more emission; the system ends when its last particle dies.
            _emitting = false;
            _playing = false;
        }
    }

    private void FireBursts(float from, float to)
    {
        // Bursts may change length during play; counts then restart at zero, and the check against
        // from keeps past cycles from firing again.
        if (_burstsDone.Length != Bursts.Count) _burstsDone = new int[Bursts.Count];
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            // A Cycles value below 1 counts as one. With Time 1, Interval 0.1 and Cycles 3, the
            // burst fires at 1.0, 1.1 and 1.2.
            while (_burstsDone[b] < Math.Max(1, burst.Cycles))
            {
                var at = burst.Time + _burstsDone[b] * burst.Interval;
                if (at > to) break;
                _burstsDone[b]++;
                // Cycles older than from, such as those passed while emission was off, are counted
                // but emit nothing, so they do not all burst out later.
                if (at >= from || from < 0) Emit(burst.Count);
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = PhysicsGravity() * GravityModifier * dt;
        var endColor = EndColor;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap; stepping i back makes the loop age it too,
                // as it has not been visited yet.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.SimPosition += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
            // Stays below 1, since expired particles were removed above. With EndSizeScale 0 and
            // life 0.25, the size is 0.75 of the start size.
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1 + (EndSizeScale - 1) * life);
            p.Color = endColor is { } end ? Color.Lerp(p.StartColor, end, life) : p.StartColor;
        }
        RefreshWorldPositions();
    }

    private void RefreshWorldPositions()
    {
        if (SimulationSpace == SimulationSpace.World)
        {
            for (var i = 0; i < _count; i++) _particles[i].Position = _particles[i].SimPosition;
            return;
        }
        var m = Transform.LocalToWorld;
        for (var i = 0; i < _count; i++) _particles[i].Position = Vector3.Transform(_particles[i].SimPosition, m);
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        // Capacity starts at 16 and doubles, capped at MaxParticles; the check above ensures there
        // is room for at least one more.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _count * 2)));
        var (offset, direction) = SpawnPoint();
        var speed = Pick(StartSpeed, StartSpeedMax);
        // The slot may hold a dead particle's values, so each field has to be set below.
        ref var p = ref _particles[_count++];
        if (SimulationSpace == SimulationSpace.World)
        {
            p.SimPosition = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.SimPosition = offset;
            p.Velocity = direction * speed;
        }
        p.Age = 0;
        // The floor gives a particle set to zero or negative lifetime a valid, very short life.
        p.Lifetime = MathF.Max(1e-3f, Pick(StartLifetime, StartLifetimeMax));
        p.StartSize = p.Size = Pick(StartSize, StartSizeMax);
        p.StartColor = p.Color = StartColorMax is { } max ? Color.Lerp(StartColor, max, (float)_random.NextDouble()) : StartColor;
        p.Rotation = Pick(StartRotation, StartRotationMax);
        p.AngularSpeed = AngularSpeed;
        // Set here as well because Emit can run outside Step, before positions are next refreshed.
        p.Position = SimulationSpace == SimulationSpace.World ? p.SimPosition : Transform.TransformPoint(p.SimPosition);
    }

    private (Vector3 Offset, Vector3 Direction) SpawnPoint()
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomDirection());
            case ParticleShape.Box:
                var b = BoxSize;
                return (new Vector3(Signed() * b.X, Signed() * b.Y, Signed() * b.Z) * 0.5f, Vector3.UnitY);
            case ParticleShape.Cone:
                // The square root offsets crowding at the axis: a draw of 0.25 gives half of
                // ConeAngle, not a quarter. The same turn serves offset and direction, so
                // particles lean outward from where they start.
                var angle = ConeAngle * MathF.PI / 180f * MathF.Sqrt((float)_random.NextDouble());
                var turn = (float)_random.NextDouble() * MathF.Tau;
                var dir = new Vector3(MathF.Sin(angle) * MathF.Cos(turn), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(turn));
                var r = ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
                return (new Vector3(MathF.Cos(turn) * r, 0, MathF.Sin(turn) * r), dir);
            default:
                var d = RandomDirection();
                if (Shape == ParticleShape.Hemisphere) d.Y = MathF.Abs(d.Y);
                // The distance is drawn linearly, so particles are denser near the centre.
                return (d * ShapeRadius * (float)_random.NextDouble(), d);
        }
    }

    private Vector3 RandomDirection()
    {
        // An even height plus an even turn spreads directions evenly over the sphere.
        var z = Signed();
        var a = (float)_random.NextDouble() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Signed() => (float)_random.NextDouble() * 2 - 1;

    /// <summary>
    /// Without a higher max no random number is drawn, so turning a range on shifts the picks that
    /// follow.
    /// </summary>
    private float Pick(float min, float max) => max > min ? min + (max - min) * (float)_random.NextDouble() : min;

    private static Vector3 PhysicsGravity() =>
        Engine.Current.ExistingModule<PhysicsWorld>()?.Gravity ?? new Vector3(0, -9.81f, 0);

    private void ClearSelf() => _count = 0;

    private void FinishStop()
    {
        // Cleared first so the action runs once per play; PlaySelf arms it again.
        _stopPending = false;
        if (StopAction == ParticleStopAction.Destroy) SceneObject.Destroy(SceneObject);
        else if (StopAction == ParticleStopAction.Disable) SceneObject.SetActive(false);
    }

    private IEnumerable<ParticleSystem> Children() =>
        SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Where(s => s != this);

    private void ForSelfAnd(bool withChildren, Action<ParticleSystem> act)
    {
        act(this);
        if (withChildren) foreach (var c in Children()) act(c);
    }
}
