namespace Horde;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string Variant { get; init; } = "main";
    public string? Scene { get; init; }
    public string? ScriptFile { get; init; }
    public string? ReportFile { get; init; }
    public bool Offline { get; init; }
    public string? Language { get; init; }
    public string? ScreenshotFile { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string? ContentRoot { get; init; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The fixed frame time of a headless run.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    public Horde.Engine.Platform.ContentFolder ResolveContent() =>
        Horde.Engine.Platform.ContentFolder.Resolve(ContentRoot, Environment.GetEnvironmentVariable("HORDE_CONTENT"), AppContext.BaseDirectory);

    public string ResolveContentRoot() => ResolveContent().Path;
}
