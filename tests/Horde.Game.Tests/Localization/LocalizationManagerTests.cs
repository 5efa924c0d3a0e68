/*
 * Runs LocalizationManager over small fixture tables and checks which texts, atlas and language it
 * ends up with. Setting CurrentLang loads the tables, GetLocalStringByKey reads them, and
 * ChangeLang also refreshes the LocalText elements on show. Faults in the content are expected as
 * log lines plus a fallback, to English or to empty text. The manager is a static Instance, so
 * each test builds its own engine before touching it.
 */
using Horde.Engine.Core;
using Horde.Engine.Platform;
using Horde.Engine.UI;
using Horde.Game.UI.Localization;

namespace Horde.Game.Tests.Localization;

/// <summary>The language, its tables and atlas, and the fallbacks when they are missing or broken.</summary>
public sealed class LocalizationManagerTests : IDisposable
{
    private readonly GameTestEngine _engine = new(LocalizationFixture.Files());

    public void Dispose() => _engine.Dispose();

    private static LocalizationManager Mgr => LocalizationManager.Instance!;

    /// <summary>
    /// An overlay key that the common table lacks, such as "extra", is dropped, so the common table
    /// decides which keys exist.
    /// </summary>
    [Fact]
    public void The_overlay_replaces_only_keys_the_common_table_has()
    {
        Mgr.CurrentLang = SystemLanguage.English;
        Assert.Equal("PLAY", Mgr.GetLocalStringByKey("play"));
        Assert.Equal("GO BACK", Mgr.GetLocalStringByKey("back"));
        Assert.False(Mgr.currentTextsDict.ContainsKey("extra"));
        Assert.NotNull(Mgr.GetSprite("badge"));
    }

    [Fact]
    public void Portuguese_loads_its_atlas_and_table_and_reports_pt()
    {
        Mgr.CurrentLang = SystemLanguage.Portuguese;
        Assert.Equal(SystemLanguage.Portuguese, Mgr.CurrentLang);
        Assert.Equal("pt", Mgr.GetCurrentISOName());
        Assert.Equal("localization/UI/Portuguese", Mgr.GetAtlas!.AssetPath);
        Assert.Equal("VOLTAR", Mgr.GetLocalStringByKey("back"));
    }

    /// <summary>
    /// The fallback changes the language itself: CurrentLang reads back as English, not as the
    /// German that was asked for.
    /// </summary>
    [Fact]
    public void A_language_without_an_atlas_plays_in_English()
    {
        Mgr.CurrentLang = SystemLanguage.German;
        Assert.Equal(SystemLanguage.English, Mgr.CurrentLang);
        Assert.Equal("en", Mgr.GetCurrentISOName());
        Assert.Equal("PLAY", Mgr.GetLocalStringByKey("play"));
        Assert.Contains("German language not exist, change Language to English ", _engine.Warnings);
    }

    /// <summary>
    /// Unlike a missing atlas, a table that cannot be parsed leaves the language at French; only
    /// the texts come from English.
    /// </summary>
    [Fact]
    public void A_broken_table_names_its_file_and_the_texts_fall_back_to_English()
    {
        Mgr.CurrentLang = SystemLanguage.French;
        Assert.Equal(SystemLanguage.French, Mgr.CurrentLang);
        Assert.Equal("PLAY", Mgr.GetLocalStringByKey("play"));
        Assert.Contains(_engine.Errors, e => e.Contains("Resources/localization/commontext/French_local.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_that_is_not_a_text_is_left_out_and_a_missing_key_gives_empty_text()
    {
        Mgr.CurrentLang = SystemLanguage.English;
        // This error comes from loading the table, before any lookup of 'count'.
        Assert.Contains(_engine.Errors, e => e.Contains("'count' is not a text", StringComparison.Ordinal));
        Assert.Equal("", Mgr.GetLocalStringByKey("count"));
        Assert.Equal("", Mgr.GetLocalStringByKey(""));
        Assert.Equal("", Mgr.GetLocalStringByKey("nothing"));
        Assert.Contains("Localization Key not found nothing", _engine.Errors);
    }

    [Fact]
    public void Elements_show_their_key_on_their_first_frame_and_follow_a_language_change()
    {
        Mgr.CurrentLang = SystemLanguage.English;
        var label = NewLabel("play");
        _engine.Frame();
        Assert.Equal("PLAY", label.text);

        Mgr.CurrentLang = SystemLanguage.Portuguese;
        Assert.Equal("PLAY", label.text); // the setter leaves what is shown
        // The language is already Portuguese here, so ChangeLang must refresh the elements even
        // when the language stays the same.
        Mgr.ChangeLang(SystemLanguage.Portuguese);
        Assert.Equal("JOGAR", label.text);
    }

    /// <summary>
    /// Guards the refresh loop against a set that changes under it: labels 0 and 1 die during the
    /// refresh, label 3 is destroyed before the first frame, and only label 2 is left to update.
    /// </summary>
    [Fact]
    public void A_refresh_that_destroys_other_elements_updates_the_rest_and_forgets_the_dead()
    {
        Mgr.CurrentLang = SystemLanguage.English;
        var labels = Enumerable.Range(0, 4).Select(_ => NewLabel("play")).ToList();
        var destroyer = new SceneObject("Destroyer").AddComponent<DestroysOthersOnRefresh>();
        destroyer.victims = labels.Take(2).Select(l => l.SceneObject).ToList();
        SceneObject.Destroy(labels[3].SceneObject);
        _engine.Frame();

        // Two changes give two refreshes, the second after the victims are gone, and end in
        // English so that label 2 must read "PLAY" again.
        Mgr.ChangeLang(SystemLanguage.Portuguese);
        Mgr.ChangeLang(SystemLanguage.English);
        Assert.Equal("PLAY", labels[2].text);
        Assert.DoesNotContain(Mgr.baseSet, b => !b.IsAlive());
    }

    [Fact]
    public void A_manager_with_no_tables_at_all_answers_empty_texts_and_the_scene_goes_on()
    {
        // The label is made after this second engine, and it is this engine's frame and errors
        // that are checked, not those of the fixture's engine.
        using var bare = new GameTestEngine();
        var label = new SceneObject("Label");
        var text = label.AddComponent<Text>();
        label.AddComponent<LocalText>().localizationKey = "play";
        bare.Frame();
        Assert.Equal("", text.text);
        Assert.Contains(bare.Errors, e => e.Contains("English_local.json: text table not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// The returned Text does not show the key's text yet; LocalText fills it in on the next frame,
    /// so callers run one before reading it.
    /// </summary>
    private static Text NewLabel(string key)
    {
        var o = new SceneObject("Label " + key);
        var text = o.AddComponent<Text>();
        o.AddComponent<LocalText>().localizationKey = key;
        return text;
    }

    /// <summary>An element whose refresh tears down other elements, as a panel rebuilding its rows would.</summary>
    private sealed class DestroysOthersOnRefresh : LocalBase
    {
        public List<SceneObject> victims = new();

        /// <summary>
        /// Left empty because this element shows no text of its own.
        /// </summary>
        protected override void FindTarget() { }

        public override void UpdateLocale()
        {
            // The list is not emptied, so a later refresh passes over objects already destroyed.
            // DestroyImmediate makes them die inside the manager's refresh, not after it.
            foreach (var v in victims) RunningEngine.World.DestroyImmediate(v);
        }
    }
}
