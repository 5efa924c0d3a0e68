namespace Horde.Engine;

/// <summary>What a run needs to know before it starts.</summary>
public sealed record EngineOptions
{
    /// <summary>The content folder (build.json, Scenes/, Resources/).</summary>
    public required string ContentRoot { get; init; }
    /// <summary>Build profile in build.json: "main" or "runner".</summary>
    public string Profile { get; init; } = "main";
    /// <summary>Seed of the run's random generator; a run with a seed repeats exactly.</summary>
    public int? Seed { get; init; }
}
