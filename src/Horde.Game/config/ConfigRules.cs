using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Resources;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Config;

/// <summary>
/// The checks of the config tables, for <c>horde validate</c> and for the start of a run: every
/// file the game reads is there and is one object, every entry has the fields its lookups read,
/// every item the game hands out has a catalogue entry with an icon.
/// </summary>
public static class ConfigRules
{
    /// <summary>Fields each table's entries must have, and whether they hold numbers.</summary>
    private static readonly Dictionary<zombieConfEnumsFileEnum, string[]> EntryFields = new()
    {
        [zombieConfEnumsFileEnum.lvItemCost] = ["cost", "goldReward", "spinReward"],
        [zombieConfEnumsFileEnum.coinconf] = ["coins", "times"],
        [zombieConfEnumsFileEnum.lvAvatar] = ["per"],
        [zombieConfEnumsFileEnum.lvUI] = ["ui"],
        [zombieConfEnumsFileEnum.lvTips] = ["icon"],
        [zombieConfEnumsFileEnum.avatar] = ["price"],
        [zombieConfEnumsFileEnum.items] = ["type", "value", "icon"],
    };

    public static readonly string[] GameItemIds = ["item01", "item02", "item03", "item04", "item05"];

    /// <summary>Every problem of the config tables, one line each.</summary>
    public static List<string> Check(ResourceStore resources, int itemIconCount = -1)
    {
        var problems = new List<string>();
        var tables = new Dictionary<zombieConfEnumsFileEnum, JsonObject>();
        foreach (var file in zombieConfEnums.ReadAtStart)
        {
            try { tables[file] = ConfigFile.Read(resources, file); }
            catch (ContentException ex) { problems.Add(ex.Message); }
        }

        foreach (var (file, fields) in EntryFields)
            if (tables.TryGetValue(file, out var table)) CheckEntries(problems, file, table, fields);

        if (tables.TryGetValue(zombieConfEnumsFileEnum.lvHpCost, out var hpCost))
            foreach (var (level, entry) in hpCost)
            {
                if (entry is not JsonObject nodes) { problems.Add($"{ConfigFile.Label(zombieConfEnumsFileEnum.lvHpCost)}: {level}: expected an object of node costs"); continue; }
                // A negative cost would heal the player for a choice.
                foreach (var (node, cost) in nodes)
                    CheckNumber(problems, $"{ConfigFile.Label(zombieConfEnumsFileEnum.lvHpCost)}: {level}.{node}", cost, 0, int.MaxValue);
            }

        if (tables.TryGetValue(zombieConfEnumsFileEnum.items, out var items))
        {
            var used = new List<(string Id, string Where)>();
            foreach (var id in GameItemIds) used.Add((id, "the game"));
            if (tables.TryGetValue(zombieConfEnumsFileEnum.lotteryWheelItems, out var prizes))
                used.AddRange(CheckPrizes(problems, prizes));
            foreach (var (id, where) in used.DistinctBy(u => u.Id))
                CheckItem(problems, items, id, where, itemIconCount);
        }
        return problems;
    }

    private static void CheckEntries(List<string> problems, zombieConfEnumsFileEnum file, JsonObject table, string[] fields)
    {
        foreach (var (key, entry) in table)
        {
            if (entry is not JsonObject obj) { problems.Add($"{ConfigFile.Label(file)}: {key}: expected an object, found {ConfigValues.Describe(entry)}"); continue; }
            foreach (var field in fields)
            {
                if (obj[field] is not { } value) problems.Add($"{ConfigFile.Label(file)}: {key}: no \"{field}\"");
                else CheckCount(problems, $"{ConfigFile.Label(file)}: {key}.{field}", value);
            }
        }
    }

    // Thirty prizes in five sets of six, each naming an item and an amount.
    private static IEnumerable<(string, string)> CheckPrizes(List<string> problems, JsonObject prizes)
    {
        var label = ConfigFile.Label(zombieConfEnumsFileEnum.lotteryWheelItems);
        var used = new List<(string, string)>();
        for (var set = 0; set < 5; set++)
        {
            double odds = 0;
            var complete = true;
            for (var i = set * 6; i < set * 6 + 6; i++)
            {
                var key = ConfigKeys.Prize(i);
                if (prizes[key] is not JsonObject prize) { problems.Add($"{label}: no prize {key}"); complete = false; continue; }
                if (prize["id"] is not JsonValue id || ConfigValues.Text(id).Length == 0) problems.Add($"{label}: {key}: no \"id\"");
                else used.Add((ConfigValues.Text(id), key));
                foreach (var (field, max) in new[] { ("value", (double)int.MaxValue), ("odds", 100.0) })
                {
                    if (prize[field] is not { } v) { problems.Add($"{label}: {key}: no number \"{field}\""); complete = false; }
                    else if (!CheckNumber(problems, $"{label}: {key}.{field}", v, 0, max)) complete = false;
                    else if (field == "odds" && ConfigValues.TryDouble(v, out var d)) odds += d;
                }
            }
            if (complete && Math.Abs(odds - 100) > 1e-6)
                problems.Add($"{label}: the odds of set {set} (lott{set * 6} to lott{set * 6 + 5}) add up to {odds}, not 100");
        }
        return used;
    }

    // Counts and amounts (coins, prices, rewards, indexes) are whole-number counters of the game:
    // from 0 to the largest int. A larger one would wrap round to a negative count.
    private static void CheckCount(List<string> problems, string at, JsonNode value) =>
        CheckNumber(problems, at, value, 0, int.MaxValue);

    private static bool CheckNumber(List<string> problems, string at, JsonNode? value, double min, double max)
    {
        // A number written as text counts, as the lookups read it; a number too large for a double is out of range.
        var isNumber = value?.GetValueKind() == System.Text.Json.JsonValueKind.Number;
        if (value == null || !isNumber && !ConfigValues.TryDouble(value, out _))
        {
            problems.Add($"{at}: expected a number, found {ConfigValues.Describe(value)}");
            return false;
        }
        if (ConfigValues.TryDouble(value, out var d) && d >= min && d <= max) return true;
        problems.Add($"{at}: {ConfigValues.Text(value)} is out of range ({min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
        return false;
    }

    private static void CheckItem(List<string> problems, JsonObject items, string id, string where, int iconCount)
    {
        var label = ConfigFile.Label(zombieConfEnumsFileEnum.items);
        if (items[id] is not JsonObject item) { problems.Add($"{label}: no item '{id}' (used by {where})"); return; }
        if (item["icon"] is not { } icon || !ConfigValues.TryDouble(icon, out var index)) return; // reported with the entry's fields
        if (index < 0 || iconCount >= 0 && index >= iconCount)
            problems.Add($"{label}: {id}: icon {index} has no sprite (the sprite registry has {iconCount} item icons)");
    }
}
