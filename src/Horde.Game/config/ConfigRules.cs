using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Resources;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game;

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
                foreach (var (node, cost) in nodes)
                    if (cost == null || !ConfigValues.TryDouble(cost, out _))
                        problems.Add($"{ConfigFile.Label(zombieConfEnumsFileEnum.lvHpCost)}: {level}.{node}: expected a number, found {ConfigValues.Describe(cost)}");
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
                else if (!ConfigValues.TryDouble(value, out _)) problems.Add($"{ConfigFile.Label(file)}: {key}.{field}: expected a number, found {ConfigValues.Describe(value)}");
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
                foreach (var field in new[] { "value", "odds" })
                {
                    if (prize[field] is { } v && ConfigValues.TryDouble(v, out var d)) { if (field == "odds") odds += d; }
                    else { problems.Add($"{label}: {key}: no number \"{field}\""); complete = false; }
                }
            }
            if (complete && Math.Abs(odds - 100) > 1e-6)
                problems.Add($"{label}: the odds of set {set} (lott{set * 6} to lott{set * 6 + 5}) add up to {odds}, not 100");
        }
        return used;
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
