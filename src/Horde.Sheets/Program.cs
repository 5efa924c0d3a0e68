using System.Collections;
using Horde.Engine.Platform;
using OrvKit.GoogleAPI;

using var console = ConsoleLogSink.Attach();
var environment = new Dictionary<string, string?>(StringComparer.Ordinal);
foreach (DictionaryEntry e in Environment.GetEnvironmentVariables()) environment[(string)e.Key] = e.Value as string;
try
{
    return SheetsCommandLine.Run(args, Console.In, Console.Out, Console.Error, environment);
}
catch (Exception ex)
{
    // Whatever slipped past the commands' own handlers: one line and the crash code, never a stack trace.
    Console.Error.WriteLine($"error: crash: {ex.GetType().Name}: {ex.Message}");
    return 1;
}
