using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Engine.Services.Attribution;

/// <summary>What the SDK remembers between runs: the install's id and the attribution last reported.</summary>
internal sealed record AttributionState(string Adid, AttributionRecord? Reported);

/// <summary>"attribution.json" in the data folder, replaced behind the game (a temporary name moved over the old one).</summary>
internal sealed class AttributionStateFile(string path, FileWriteBehind writer)
{
    public const string FileName = "attribution.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string Path { get; } = path;

    /// <summary>The stored state; a fresh install id when there is none. A file that cannot be read is moved aside.</summary>
    public AttributionState Load()
    {
        try
        {
            if (File.Exists(Path) && JsonSerializer.Deserialize<AttributionState>(File.ReadAllText(Path), Json) is { Adid.Length: > 0 } state)
                return state;
        }
        catch (JsonException e)
        {
            var movedTo = PreferenceFile.MoveAside(Path);
            Log.Warning($"attribution state {Path} is unreadable ({e.Message}); moved it to {movedTo}; the attribution is reported again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"attribution state {Path} cannot be read ({e.Message}); the attribution is reported again");
        }
        return new AttributionState(Guid.NewGuid().ToString("N"), null);
    }

    public void Save(AttributionState state) =>
        writer.Replace(Path, () => JsonSerializer.Serialize(state, Json),
            e => Log.Warning($"attribution state {Path} cannot be written ({e.Message}); the attribution may be reported again next start"));
}
