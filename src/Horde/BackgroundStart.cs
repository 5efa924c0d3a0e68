using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;
using Horde.Engine.Scripting;
using OrvKit.Utils;

namespace Horde;

/// <summary>
/// The game's start on a thread of its own, so that the window opens meanwhile. What the start
/// leaves on its thread (the engine that is current there, the seeded random generator) is handed
/// to the thread that takes the run over, so the run plays exactly as one started on that thread.
/// </summary>
internal sealed class BackgroundStart
{
    // As deep as the main thread's: the start reads content as it would there.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly RunOptions _options;
    private readonly Thread _thread;
    private bool _ok;
    private Script? _script;
    private GameSession? _session;
    private int _exitCode;
    private ExceptionDispatchInfo? _crash;
    private Random? _random;
    private bool _finished;

    private BackgroundStart(RunOptions options)
    {
        _options = options;
        // The thread takes this flow's context with it: the run's log capture sees the start's lines.
        _thread = new Thread(Work, StackBytes) { Name = "game start", IsBackground = true };
    }

    public static BackgroundStart Begin(RunOptions options)
    {
        var start = new BackgroundStart(options);
        start._thread.Start();
        return start;
    }

    private void Work()
    {
        try { _ok = GameSession.TryStart(_options, out _script, out _session, out _exitCode); }
        catch (Exception ex) { _crash = ExceptionDispatchInfo.Capture(ex); }
        finally { _random = ThreadSafeRandom.Release(); }
    }

    /// <summary>
    /// Waits for the start and takes the run over on this thread: as <see cref="GameSession.TryStart"/>
    /// answers; whatever else the start threw is thrown here.
    /// </summary>
    public bool Finish(out Script? script, [NotNullWhen(true)] out GameSession? session, out int exitCode)
    {
        if (_finished) throw new InvalidOperationException("the start was already taken over");
        _finished = true;
        _thread.Join();
        ThreadSafeRandom.TakeOver(_random);
        _crash?.Throw();
        _session?.Host.MakeCurrent();
        script = _script;
        session = _ok ? _session : null;
        exitCode = _exitCode;
        return session != null;
    }

    /// <summary>The window could not open: waits for the start and ends the run it made, if any.</summary>
    public void Abandon()
    {
        if (!_finished && Finish(out _, out var session, out _)) session.Dispose();
    }
}
