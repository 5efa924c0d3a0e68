using System.Diagnostics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary>
/// The README's road for a level maker, played on a copy of the content while the game runs:
/// edit a level's text and a cost, validate, see both in the running game without a restart,
/// import a sheet, dump it back. A broken save is shown and the game keeps what it had.
/// </summary>
public sealed class MakersRoadTests : IDisposable
{
    private const string English = "Resources/localization/commontext/English_local.json";
    private const string HpCost = "Resources/Config/lvHpCost.json";
    private const string ItemCost = "Resources/Config/lvItemCost.json";

    private readonly GameHost _game = new(new Dictionary<string, string?>());
    private readonly string _dir = Directory.CreateTempSubdirectory("horde-road-").FullName;

    public void Dispose()
    {
        _game.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Content(string path) => Path.Combine(_game.ContentRoot, path);

    private void Edit(string path, string from, string to)
    {
        var text = File.ReadAllText(Content(path));
        Assert.Contains(from, text);
        File.WriteAllText(Content(path), text.Replace(from, to));
    }

    private string ButtonLabel(string button) => _game.Find(button + "/Label").GetComponent<TextMesh>()!.text;

    // Frames at real time: the watcher and its quiet spell are real time too. A second is the aim;
    // the limit leaves room for a machine busy with other tests.
    private void FramesUntil(Func<bool> condition, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"not within {seconds} s: {what}");
            Thread.Sleep(15);
            _game.Frame();
        }
    }

    private ContentReload AtLevel1Decision()
    {
        _game.Start();
        _game.Seconds(1.1);
        _game.Mgr.onGoBtnTapped();
        _game.UntilScene("Level1");
        _game.Until(() => _game.IsShown("Btn_barricade"), "level 1's first decision");
        _game.Frames(2);
        var reload = _game.Host.Module<ContentReload>();
        reload.Watch();
        return reload;
    }

    private static (int Code, string Output, string Errors) Tool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(RepoFolder.Of(tool));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        run.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        run.BeginErrorReadLine();
        var output = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(3)), $"{tool} {string.Join(' ', args)} did not end");
        lock (errors) return (run.ExitCode, output, errors.ToString());
    }

    [Fact]
    public void A_makers_edits_validate_and_show_in_the_running_game_and_a_sheet_goes_in_and_comes_back_out()
    {
        var reload = AtLevel1Decision();
        Assert.Equal("Barricade", ButtonLabel("Btn_barricade"));
        Assert.Equal(10f, _game.Mgr.GetLvHpCost(1, 1));

        // A level's text and a cost, as the level generator and a maker's editor save them.
        Edit(English, "\"Level1.btn.barricade\": \"Barricade\"", "\"Level1.btn.barricade\": \"Block it\"");
        Edit(HpCost, "\"node01\": 10,", "\"node01\": 25,");
        var validate = ProgramProcess.Run(["validate", "--content", _game.ContentRoot]);
        Assert.True(validate.Code == 0, validate.Errors);
        Assert.Equal("content ok", validate.Output.Trim().Split('\n')[^1]);

        FramesUntil(() => ButtonLabel("Btn_barricade") == "Block it" && _game.Mgr.GetLvHpCost(1, 1) == 25f, "the new text and cost in the game");
        // Where the player was: the same level, at the same decision.
        Assert.Equal("Level1", _game.SceneName);
        Assert.True(_game.IsShown("Btn_barricade"));

        // A table from a sheet: written through a rename, which the game takes too.
        var sheet = Path.Combine(_dir, "costs.csv");
        var levels = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(_game.ContentRoot, ItemCost)))!.AsObject();
        File.WriteAllText(sheet, "key,cost,goldReward,spinReward\n" + string.Concat(levels.Select(row =>
            $"{row.Key},{row.Value!["cost"]},{(row.Key == "lv1" ? 75 : (int)row.Value!["goldReward"]!)},{row.Value!["spinReward"]}\n")));
        var import = Tool("horde-sheets", "import", sheet, "costs", "--table", "lvItemCost", "--content", _game.ContentRoot);
        Assert.True(import.Code == 0, import.Errors);
        Assert.Contains("content ok", import.Output);
        FramesUntil(() => _game.Mgr.GetLvGoldReward(1) == 75, "the imported table in the game");

        var dump = Tool("horde-sheets", "dump", sheet, "costs");
        Assert.True(dump.Code == 0, dump.Errors);
        Assert.Contains(dump.Output.Split('\n'), l => l.StartsWith("C2 (R2C3)", StringComparison.Ordinal) && l.EndsWith(" 75", StringComparison.Ordinal));
        Assert.Equal("Level1", _game.SceneName);
        Assert.Contains(ItemCost, reload.LastReloaded);
    }

    [Fact]
    public void A_broken_save_shows_its_problem_on_screen_and_the_game_keeps_the_last_good_version()
    {
        var reload = AtLevel1Decision();
        Assert.Equal(1, _game.Mgr.GetLvHpItemCost(1));

        Edit(ItemCost, "\"cost\": 1,", "\"cost\": \"ten\",");

        FramesUntil(() => reload.LastProblem != null, "the problem of the broken file");
        Assert.Equal("Resources/Config/lvItemCost.json: lv1.cost: expected a number, found a text", reload.LastProblem);
        Assert.Contains("lv1.cost: expected a number", _game.Find("NoticeCanvas/Panel/Message").GetComponent<Horde.Engine.UI.Text>()!.text);
        Assert.Equal(1, _game.Mgr.GetLvHpItemCost(1));
        Assert.Equal("Level1", _game.SceneName);
    }

    [Fact]
    public void A_changed_timeline_of_the_segment_being_played_starts_that_segment_again()
    {
        _game.Start();
        _game.Seconds(1.1);
        _game.Mgr.onGoBtnTapped();
        _game.UntilScene("Level1");
        _game.Frames(30); // into the opening, which plays up to the first decision
        var reload = _game.Host.Module<ContentReload>();
        reload.Watch();

        Edit("Resources/Timelines/Level1/opening.json", "\"duration\": 14.0,", "\"duration\": 15.0,");

        FramesUntil(() => reload.LastReloaded.Contains("Resources/Timelines/Level1/opening.json"), "the new opening");
        Assert.Contains(_game.Lines, l => l.EndsWith(": the segment starts again with its new timeline", StringComparison.Ordinal));
        Assert.Equal("Level1", _game.SceneName);
        // The level goes on from there to its first decision, once.
        _game.Until(() => _game.IsShown("Btn_barricade"), "level 1's first decision");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_changed_scene_and_F5_load_the_current_scene_again()
    {
        var reload = AtLevel1Decision();

        Edit("Scenes/Level1.scene.json", "\"text\": \"Barricade\"", "\"text\": \"Barricade!\"");
        FramesUntil(() => _game.Lines.Contains("reloading scene Level1 (its file changed)"), "the level loaded again");
        Assert.Contains("Scenes/Level1.scene.json", reload.LastReloaded);
        _game.Frames(2);
        Assert.Equal("Level1", _game.SceneName);

        _game.Host.Input.TapKey(Key.F5);
        _game.Frames(3);
        Assert.Contains("reloading scene Level1 (F5)", _game.Lines);
        Assert.Equal("Level1", _game.SceneName);
        Assert.Empty(_game.Errors);
    }
}
