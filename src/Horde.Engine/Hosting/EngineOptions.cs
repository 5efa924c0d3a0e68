using Horde.Engine.Platform;

namespace Horde.Engine.Hosting;

/// <summary>What a run needs to know before it starts.</summary>
public sealed record EngineOptions
{
    /// <summary>The content folder (build.json, Scenes/, Resources/).</summary>
    public required string ContentRoot { get; init; }
    /// <summary>Build profile in build.json: "main" or "runner".</summary>
    public string Profile { get; init; } = "main";
    /// <summary>Seed of the run's random generator; a run with a seed repeats exactly.</summary>
    public int? Seed { get; init; }
    /// <summary>Where player state lives; null gives a scratch folder removed with the host.</summary>
    public string? DataDir { get; init; }
    /// <summary>The run's settings; null reads content/settings.json alone.</summary>
    public Settings? Settings { get; init; }
    /// <summary>Environment variables the run sees (locale, HORDE_ overrides); null reads the process's.</summary>
    public IReadOnlyDictionary<string, string?>? Environment { get; init; }
    /// <summary>A host for checking content only: no scene runs and the player's data is not touched.</summary>
    public bool CheckOnly { get; init; }
    /// <summary>Sounds and sprites made once for several headless runs over the same content; null: the run makes its own.</summary>
    public Resources.SharedAssets? SharedAssets { get; init; }
}
