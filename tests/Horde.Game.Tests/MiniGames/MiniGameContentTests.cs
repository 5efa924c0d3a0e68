/*
 * Runs the timeline level rules on the real content with one deliberate fault laid over it, and
 * checks the reported lines. Each case replaces a single file: either the keypad timeline with a
 * misspelt signal, or the level 5 scene without its controller object.
 */
using System.Text.Json.Nodes;
using Horde.Game.Levels.Timeline;

namespace Horde.Game.Tests.MiniGames;

/// <summary>What <c>horde validate</c> says about a level's mini-game signals.</summary>
public sealed class MiniGameContentTests
{
    private const string Keypad = "Resources/Timelines/Level5/keypad.json";
    private const string Scene = "Scenes/Level5.scene.json";

    private static string Real(string path) => File.ReadAllText(Path.Combine(GameHost.RealContent(), path));

    private static string WithoutController()
    {
        var scene = JsonNode.Parse(Real(Scene))!.AsObject();
        var objects = scene["objects"]!.AsArray();
        // First throws when no object has this name, so renaming it in the scene breaks the test
        // loudly instead of leaving the content unchanged.
        objects.Remove(objects.First(o => (string?)o!["name"] == "MiniGames"));
        return scene.ToJsonString();
    }

    [Theory]
    [InlineData("typo", "the signal 'countgame' names no mini-game")]
    [InlineData("no controller", "the signal 'countGame' starts a mini-game, but the scene has no MiniGameMgr")]
    public void A_signal_for_no_game_or_a_game_without_its_controller_is_reported(string fault, string expected)
    {
        // The two names differ only in the case of one letter, so this also pins that signal names
        // are matched case-sensitively.
        var changes = fault == "typo"
            ? new Dictionary<string, string?> { [Keypad] = Real(Keypad).Replace("\"countGame\"", "\"countgame\"", StringComparison.Ordinal) }
            : new Dictionary<string, string?> { [Scene] = WithoutController() };
        using var game = new GameHost(changes);
        var problems = TimelineLevelRules.Check(game.Host).ToList();
        Assert.NotEmpty(problems);
        // Problems are reported against the scene, even when the fault sits in the timeline file.
        Assert.All(problems, line => Assert.StartsWith(Scene + ": ", line));
        Assert.Contains(problems, line => line.Contains(expected, StringComparison.Ordinal));
    }
}
