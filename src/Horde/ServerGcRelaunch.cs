using System.Diagnostics;
using System.Reflection;
using System.Runtime;

namespace Horde;

/// <summary>
/// A balance run is a batch job of many games on many threads: with the workstation collector
/// their collections take turns and a run keeps about three cores busy whatever it asks for. The
/// game itself starts with that collector (smaller, quicker to start), so the program starts
/// itself again with the server collector for the run, passing its arguments, its console and
/// its exit code through.
/// </summary>
internal static class ServerGcRelaunch
{
    private const string Variable = "DOTNET_gcServer";

    /// <summary>The child's exit code, or null when this process is to run the command itself.</summary>
    public static int? Run()
    {
        if (GCSettings.IsServerGC || Environment.GetEnvironmentVariable(Variable) != null) return null;
        // Only the program itself: a test host that runs the command line in process keeps it.
        if (Assembly.GetEntryAssembly()?.GetName().Name != "horde" || Environment.ProcessPath is not { } host) return null;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        var args = Environment.GetCommandLineArgs();
        // Through the dotnet host the program's own file comes first; an apphost is the program.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args.Skip(1)) start.ArgumentList.Add(a);
        start.Environment[Variable] = "1";
        try
        {
            using var child = Process.Start(start);
            if (child == null) return null;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // cannot start: run here
    }
}
