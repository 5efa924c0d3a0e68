using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Core;
using Horde.Engine.Scripting;

namespace Horde;

/// <summary>Writes the run's report at its end; a failure (a full disk) is one error line.</summary>
internal static class ReportFile
{
    // What the game adds to the engine's report.
    private static readonly IRunReportSection[] Sections = [new Horde.Game.Progress.EconomyReport()];

    public static bool TryWrite(string path, string result, EngineHost host, LogCapture capture, string? crash = null)
    {
        try
        {
            RunReport.Write(path, result, host, host.Prefs, capture.Errors, capture.Warnings, crash, Sections);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the report {path} could not be written: {e.Message}");
            return false;
        }
    }
}
