namespace Horde.Engine.Core;

/// <summary>
/// One frame of the game, the same for the window and the headless runner:
/// input, physics steps at a fixed rate, first-frame hooks, per-frame hooks, routines, late hooks,
/// render, end-of-frame routines, deferred destroys, scene switch.
/// </summary>
public sealed class GameLoop
{
    /// <summary>At most this many physics steps per frame; a longer stall drops the rest.</summary>
    public const int MaxPhysicsStepsPerFrame = 16;

    private readonly World _world;
    private double _physicsDebt;

    public GameLoop(World world) => _world = world;

    /// <summary>Input and UI event handling, before anything else of the frame.</summary>
    public event Action? BeforeFrame;
    /// <summary>The physics simulation of one fixed step, after the physics hooks.</summary>
    public event Action<float>? PhysicsSimulate;
    /// <summary>Animation and timeline evaluation, after per-frame hooks and routines.</summary>
    public event Action? AfterFrame;
    /// <summary>After the late hooks, before drawing: the cameras' view tests (headless too).</summary>
    public event Action? BeforeRender;
    /// <summary>Drawing (the window only).</summary>
    public event Action? Render;
    /// <summary>After destroys: the scene switch point.</summary>
    public event Action? EndOfFrame;

    public long FramesRun { get; private set; }

    public void RunFrame(float realSeconds)
    {
        var clock = _world.Clock;
        clock.Advance(realSeconds);
        BeforeFrame?.Invoke();
        _world.Hooks.RunStarts();
        RunPhysics(clock);
        _world.Hooks.RunStarts();
        _world.Hooks.RunFrame();
        _world.Routines.ResumeAfterFrame();
        AfterFrame?.Invoke();
        _world.Hooks.RunLate();
        BeforeRender?.Invoke();
        Render?.Invoke();
        _world.Routines.ResumeEndOfFrame();
        _world.ProcessDestroys();
        EndOfFrame?.Invoke();
        FramesRun++;
    }

    /// <summary>
    /// Starts the fixed steps afresh: a new scene's physics then falls on the same frames
    /// whatever ran before it, so a level plays the same after another as from a fresh start.
    /// </summary>
    public void RestartPhysicsSteps() => _physicsDebt = 0;

    private void RunPhysics(GameClock clock)
    {
        var step = clock.FixedDeltaTime;
        if (step <= 0) return;
        _physicsDebt += clock.FrameDeltaTime;
        var steps = 0;
        while (_physicsDebt >= step - 1e-7)
        {
            if (steps == MaxPhysicsStepsPerFrame) { _physicsDebt %= step; break; }
            _physicsDebt -= step;
            steps++;
            clock.InPhysicsStep = true;
            try
            {
                _world.Hooks.RunPhysics();
                PhysicsSimulate?.Invoke(step);
            }
            finally { clock.InPhysicsStep = false; }
            clock.FixedTime += step;
        }
        PhysicsStepsLastFrame = steps;
    }

    public int PhysicsStepsLastFrame { get; private set; }
}
