/*
 * Hands the process's arguments, streams and environment variables to SheetsCommandLine.Run, whose
 * result becomes the exit code.
 */
using System.Collections;
using Horde.Engine.Platform;
using OrvKit.GoogleAPI;

using var console = ConsoleLogSink.Attach();
var environment = new Dictionary<string, string?>(StringComparer.Ordinal);
foreach (DictionaryEntry e in Environment.GetEnvironmentVariables()) environment[(string)e.Key] = e.Value as string;
return SheetsCommandLine.Run(args, Console.In, Console.Out, Console.Error, environment);
