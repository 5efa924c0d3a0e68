using System.Diagnostics;

namespace Horde.Game.Tests.Program;

/// <summary>The built program run as a child process, as a player starts it: exit code, output and errors.</summary>
internal static class ProgramProcess
{
    public sealed record Result(int Code, string Output, string Errors)
    {
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "horde.dll");
        // The same dotnet host that runs the tests, when it is one.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"horde {string.Join(' ', args)} did not end within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The run ended with <paramref name="code"/> and exactly one error line, holding <paramref name="line"/>; no stack trace.</summary>
    public static void AssertOneLine(Result result, int code, string line, string command)
    {
        var errorLines = result.ErrorLines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        Assert.True(code == result.Code, $"horde {command}: exit {result.Code}, expected {code}\n{result.Errors}");
        Assert.True(errorLines.Count == 1, $"horde {command}: {errorLines.Count} error lines\n{result.Errors}");
        Assert.Contains(line, errorLines[0]);
        // Nothing else on the error stream but warnings: no usage text, no parser's list of choices.
        Assert.True(result.ErrorLines.All(l => l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("warning: ", StringComparison.Ordinal)),
            $"horde {command}: more than the one line\n{result.Errors}");
        Assert.DoesNotContain("   at ", result.Errors);
        Assert.DoesNotContain("Unhandled exception", result.Errors);
    }
}
