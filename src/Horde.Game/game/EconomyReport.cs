using System.Globalization;
using System.Text.Json;
using Horde.Engine.Platform;
using Horde.Engine.Scripting;
using Horde.Game.Levels.Runner;

namespace Horde.Game.Progress;

/// <summary>
/// The player's economy at the end of a run, for the run report: each counter read as the game
/// reads it (its default when absent), and the avatars owned. Spins and keys are one counter.
/// </summary>
public sealed class EconomyReport : IRunReportSection
{
    public string Name => "economy";

    public void Write(Utf8JsonWriter json, PreferenceStore prefs)
    {
        json.WriteStartObject();
        foreach (var (name, value) in Rows(prefs)) json.WriteNumber(name, value);
        json.WriteStartArray("avatarsOwned");
        foreach (var avatar in AvatarsOwned(prefs)) json.WriteNumberValue(avatar);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The counters in table order, with the defaults the game manager uses.</summary>
    public static IEnumerable<(string Name, int Value)> Rows(PreferenceStore prefs)
    {
        var spins = prefs.GetInt(InitMgr.WHELL_ITEM_ID);
        yield return ("coins", prefs.GetInt(InitMgr.COIN_KEY));
        yield return ("potions", prefs.GetInt(InitMgr.REFILL_KEY, InitMgr.INIT_REFILL));
        yield return ("spins", spins);
        yield return ("keys", spins);
        yield return ("lives", prefs.GetInt(InitMgr.MINI_HP_ITEM_ID, InitMgr.MAX_MINI_HP));
        yield return ("level", prefs.GetInt(InitMgr.CURRENT_LEVEL_KEY, 1));
        yield return ("maxLevel", prefs.GetInt(InitMgr.MAX_LEVEL_KEY, 1));
        // The runner profile keeps its own course counter.
        yield return ("runnerCourse", prefs.GetInt(MMInitMgr.CUR_LEVEL, 1));
    }

    /// <summary>The indexes of the avatars whose "avk" key is set, in order.</summary>
    public static IReadOnlyList<int> AvatarsOwned(PreferenceStore prefs) =>
        prefs.Entries()
            .Where(e => e.Key.StartsWith(InitMgr.AVATAR_OWNED_KEY_PREFIX, StringComparison.Ordinal)
                        && e.Value is int owned && owned != 0)
            .Select(e => int.TryParse(e.Key.AsSpan(InitMgr.AVATAR_OWNED_KEY_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1)
            .Where(i => i >= 0)
            .Order()
            .ToList();
}
