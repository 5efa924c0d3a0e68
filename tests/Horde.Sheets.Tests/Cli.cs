/*
 * Calls SheetsCommandLine.Run directly and returns its exit code with both captured texts, so no
 * child process is needed.
 */
namespace OrvKit.GoogleAPI.Tests;

/// <summary>horde-sheets run in this process, its two outputs captured.</summary>
internal static class Cli
{
    public static (int Code, string Output, string Error) Run(string[] args, IReadOnlyDictionary<string, string?>? environment = null,
        RetryPolicy? retry = null, TextReader? input = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The defaults are empty input and an empty environment, so the machine's own variables do
        // not leak in.
        var code = SheetsCommandLine.Run(args, input ?? TextReader.Null, output, error, environment ?? new Dictionary<string, string?>(), retry);
        return (code, output.ToString(), error.ToString());
    }
}
