/*
 * Checks the shipped text tables in two ways. The validator runs over a copy of the real content
 * with one file broken or removed, and must report that exact fault. The other tests start the
 * real game with a language setting and read the texts its labels show. GameHost makes the copy
 * and the data folder and deletes them on dispose, so results are taken out before it ends.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Horde.Engine.Content;
using Horde.Engine.Platform;
using Horde.Engine.UI;
using Horde.Game.UI.Localization;

namespace Horde.Game.Tests.Localization;

/// <summary>The shipped tables through <c>horde validate</c>, the language setting over real content, and the levels' texts.</summary>
public sealed class ShippedTablesTests
{
    /// <summary>
    /// Relative to the content root, and used three ways: to read the real table, as the key of the
    /// replaced file, and in the expected messages.
    /// </summary>
    private const string German = "Resources/localization/commontext/German_local.json";

    /// <summary>
    /// The host is never started; it only lays out the changed copy, which must still exist while
    /// the validator reads it.
    /// </summary>
    private static List<string> Validate(Dictionary<string, string?> changes)
    {
        using var game = new GameHost(changes);
        return ContentValidator.Validate(game.ContentRoot);
    }

    /// <summary>
    /// Starts from the whole shipped table and changes one entry in memory, so the real file stays
    /// as it is and the row carries just the fault it names.
    /// </summary>
    private static string GermanWith(Action<JsonObject> change)
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.RealContent(), German)))!.AsObject();
        change(table);
        return table.ToJsonString();
    }

    /// <summary>
    /// Each row holds the file, its new text (null deletes the file) and the full expected message,
    /// which also names where the missing key is used.
    /// </summary>
    public static TheoryData<string, string?, string> Faults => new()
    {
        { German, GermanWith(t => t.Remove("ui.play")), $"{German}: no text for 'ui.play' (used by Scenes/InitScene.scene.json)" },
        { German, GermanWith(t => t.Remove("Level1.opening.1")), $"{German}: no text for 'Level1.opening.1' (used by Resources/Timelines/Level1/opening.json)" },
        { German, GermanWith(t => t.Remove("ui.level_number")), $"{German}: no text for 'ui.level_number' (used by the game's code)" },
        { German, GermanWith(t => t["ui.play"] = 5), $"{German}: 'ui.play' is not a text" },
        { German, GermanWith(t => t.Remove("WeekOf_")), $"{German}: no date phrase 'WeekOf_'" },
        { German, GermanWith(t => t["WeekOf_"] = "Woche"), $"{German}: the date phrase 'WeekOf_' has no [DATE]" },
        { German, GermanWith(t => t.Remove("May_")), $"{German}: no month name 'May_'" },
        { German, "{ \"ui.play\": ", $"{German}: line 1: not valid JSON" },
        { "Resources/localization/commontext/English_local.json", null, "Resources/localization/commontext/English_local.json: no English text table (the fallback of every language)" },
        { "Resources/localization/UI/German.json", """{ "sprites": {} }""", "Resources/localization/UI/German.json: no image 'ad_badge' (used by Scenes/vantre_wheel.scene.json)" },
    };

    /// <summary>
    /// Looks for the one message among the results, since a single change may cause others as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Validate_names_a_table_fault(string file, string? text, string problem) =>
        Assert.Contains(problem, Validate(new() { [file] = text }));

    [Theory]
    [InlineData("de", SystemLanguage.German, "SPIELEN", "Kostet 1 Trank")]
    [InlineData("Russian", SystemLanguage.Russian, "ИГРАТЬ", "Стоит 1 зелье")]
    [InlineData("ja", SystemLanguage.English, "PLAY", "Costs 1 potion")] // a language with no tables plays in English
    public void The_language_setting_picks_the_tables_of_the_whole_game(string setting, SystemLanguage lang, string play, string price)
    {
        using var game = new GameHost(settings: new() { ["language"] = setting });
        // Started without the loading screen, the start scene stays up with its level panel shown,
        // which Find needs because it sees only active objects.
        game.Start();
        game.Frames(2);
        Assert.Equal(lang, LocalizationManager.Instance!.CurrentLang);
        Assert.Equal(play, game.Mgr._winCanvasGoBtn!.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.text);
        Assert.Equal(price, game.Find("levelPriceText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_caption_track_writes_keys_that_show_in_the_players_language()
    {
        using var game = new GameHost(settings: new() { ["language"] = "fr" },
            beforeStart: prefs => { prefs.SetString("version", "1.0.0"); prefs.SetInt("CURRENT_LEVEL", 1); prefs.SetInt("MAX_LEVEL", 1); });
        game.Start();
        game.Host.Scenes.LoadNow("Level1");
        // Gives the opening timeline time to write its first caption key, which the label then
        // shows as French text.
        game.Seconds(1);
        Assert.Equal("Minuit. La lampe bourdonne dans le salon silencieux.", game.World.Find("LevelCanvas/Caption")!.GetComponent<Text>()!.text);
        Assert.Equal("1  On frappe", game.World.Find("LevelCanvas/LevelTitle")!.GetComponent<Text>()!.text);
    }
}
