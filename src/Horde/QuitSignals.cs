using System.Runtime.InteropServices;
using Horde.Engine.Hosting;

namespace Horde;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the game as its Quit does: after the frame in progress the
/// quit steps run (the tracker's queue saved, the stores closed) instead of the process dying
/// where it stands. A second signal while that runs is left to end the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _seen;

    private QuitSignals(EngineHost host)
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref _seen) > 1) return; // asked twice: the system's way
                context.Cancel = true;
                host.AskToQuit(name);
            }));
        }
    }

    public static QuitSignals Watch(EngineHost host) => new(host);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
