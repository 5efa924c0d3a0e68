using System.Runtime.CompilerServices;

namespace Horde.Game.Tests;

/// <summary>
/// Many games run side by side in this test process, and each one blocks pool threads while it
/// draws a big sprite in bands or waits for a web reply. The pool adds threads only slowly past its
/// minimum, so file watchers, timers and local servers of the other tests would wait seconds for
/// a thread; a higher minimum gives each its thread at once.
/// </summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        var wanted = Math.Max(workers, 8 * Environment.ProcessorCount);
        ThreadPool.SetMinThreads(wanted, Math.Max(ports, wanted));
    }
}
