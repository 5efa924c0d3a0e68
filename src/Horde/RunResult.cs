namespace Horde;

/// <summary>The one word a run's report opens with: "ok" only for a run that logged no error.</summary>
internal static class RunResult
{
    public static string Of(string? crash, string? scriptFailure, IReadOnlyList<string> errors)
    {
        if (crash != null) return $"failed: {crash}";
        if (scriptFailure != null) return scriptFailure;
        if (errors.Count == 0) return "ok";
        return $"failed: {errors.Count} error line{(errors.Count == 1 ? "" : "s")} in the log (the first: {errors[0]})";
    }
}
