using System.Text.Json;
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Game.Services.Attribution;

/// <summary>
/// "attribution-callbacks.json" in the data folder: the queries of the callbacks the attribution
/// server has not taken yet. Kept apart from the player's state, so clearing a game's data does
/// not lose an install's attribution. Replaced behind the game (a temporary name moved over the old file).
/// </summary>
internal sealed class AttributionOutboxFile(string path, FileWriteBehind writer)
{
    public const string FileName = "attribution-callbacks.json";

    public string Path { get; } = path;

    public List<string> Load()
    {
        try
        {
            if (!File.Exists(Path)) return new();
            return JsonSerializer.Deserialize<List<string>>(File.ReadAllText(Path))?.Where(q => q.StartsWith('?')).ToList() ?? new();
        }
        catch (JsonException e)
        {
            // Kept aside, not lost: a maker can still read what was in it.
            var aside = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss}";
            try { File.Move(Path, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not move it)"; }
            Log.Warning($"attribution: the kept callbacks in {Path} cannot be read ({e.Message}); moved them to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"attribution: the kept callbacks in {Path} cannot be read ({e.Message})");
        }
        return new();
    }

    public void Save(IReadOnlyList<string> queries)
    {
        if (queries.Count == 0) writer.Delete(Path, Failed);
        else
        {
            var kept = queries.ToArray(); // the list goes on changing on the main thread
            writer.Replace(Path, () => JsonSerializer.Serialize(kept), Failed);
        }
    }

    private void Failed(Exception e) =>
        Log.Warning($"attribution: the kept callbacks cannot be written to {Path} ({e.Message}); they are kept for this run only");
}
