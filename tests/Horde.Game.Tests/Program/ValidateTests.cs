/*
 * Plants one fault at a time in a temporary copy of the shipped content and checks what
 * ContentValidator reports about it. Most tests go through Validate, which copies the content,
 * writes the changed files over it, runs the validator and deletes the copy. The link test builds
 * its own folder because it needs a file outside it, and the last test goes through the command
 * line to check the exit code and the error output. The shipped files are only read.
 */
using Horde.Engine.Content;

namespace Horde.Game.Tests.Program;

/// <summary>
/// <c>horde validate</c> reads every file the game reads: faults planted in a copy of the shipped
/// content, each reported with its file and the place in it.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public sealed class ValidateTests
{
    private static string Shipped(string path) => File.ReadAllText(Path.Combine(GameHost.RealContent(), path));

    // The first half of a file, as a copy cut short or a disk that filled while it was written leaves it.
    private static string Truncated(string path)
    {
        var text = Shipped(path);
        // Half the characters, rounded down, leaves the outer brace unclosed, so the parser fails
        // at a line it can name.
        return text[..(text.Length / 2)];
    }

    // A copy of the shipped content with the changes, checked without starting a game on it.
    private static List<string> Validate(Dictionary<string, string> changes)
    {
        // A new name for each call keeps runs from meeting in one folder.
        var root = Path.Combine(Path.GetTempPath(), "horde-validate-" + Guid.NewGuid().ToString("N"));
        try
        {
            WriteContent(root, changes);
            GameContent.Register();
            return ContentValidator.Validate(root);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    private static void WriteContent(string root, Dictionary<string, string> changes)
    {
        GameHost.CopyDir(GameHost.RealContent(), root);
        // The changes go on after the copy, which would otherwise bring the shipped text back.
        // Paths are relative to the content folder.
        foreach (var (path, text) in changes) File.WriteAllText(Path.Combine(root, path), text);
    }

    /// <summary>
    /// Each row holds the file to replace, a function that makes its new text, and how the expected
    /// problem must start. The function puts off reading the content until the case runs. Rows for
    /// a cut file stop at "line ", so the test does not depend on where the cut falls, while the
    /// null rows give the whole place: Group is tracks[1], and a null inserted at index 1 in the
    /// clips of its first track is reported as tracks[1].tracks[0].clips[1].
    /// </summary>
    public static TheoryData<string, Func<string>, string> Faults => new()
    {
        // Sounds and sprites the scenes never name are still loaded by the game (by name, from code).
        { "Resources/sounds/coin.json", () => Truncated("Resources/sounds/coin.json"), "Resources/sounds/coin.json: line " },
        { "Resources/sounds/levels/clank.json", () => Truncated("Resources/sounds/levels/clank.json"), "Resources/sounds/levels/clank.json: line " },
        { "Resources/sprites/coin.json", () => Truncated("Resources/sprites/coin.json"), "Resources/sprites/coin.json: line " },
        { "Resources/sprites/icons.json", () => Truncated("Resources/sprites/icons.json"), "Resources/sprites/icons.json: line " },
        { "Resources/ZFHint.json", () => Truncated("Resources/ZFHint.json"), "Resources/ZFHint.json: line " },
        { "Resources/Config/lvhpitem.json", () => Truncated("Resources/Config/lvhpitem.json"), "Resources/Config/lvhpitem.json: line " },
        // A broken timeline is reported where it broke, not as a missing one.
        { "Resources/Timelines/TimelineDemo.json", () => Truncated("Resources/Timelines/TimelineDemo.json"), "Resources/Timelines/TimelineDemo.json: line " },
        { "Resources/sprites/coin.json", () => Shipped("Resources/sprites/coin.json").Replace("\"size\"", "\"sise\""), "Resources/sprites/coin.json: " },
        { "build.json", () => "{}", "build.json: no build profile 'main'" },
        // A null where the game expects a value: the game would stop at it mid-level (or validate itself would).
        { Peek, () => Edited(Peek, t => Group(t)["tracks"]![0]!["clips"]!.AsArray().Insert(1, null)), $"{Peek}: tracks[1].tracks[0].clips[1]: null where a TimelineClip belongs" },
        { Peek, () => Edited(Peek, t => Group(t)["tracks"] = null), $"{Peek}: tracks[1].tracks: null where a list belongs" },
        { Peek, () => Edited(Peek, t => t["tracks"]!.AsArray()[0] = null), $"{Peek}: tracks[0]: null where a TimelineTrack belongs" },
        { Peek, () => Edited(Peek, t => Group(t)["tracks"]![0]!["clips"]![0]!["trigger"] = null), $"{Peek}: tracks[1].tracks[0].clips[0].trigger: null where a text belongs" },
        { "settings.json", () => Truncated("settings.json"), "settings.json: line " },
    };

    private const string Peek = "Resources/Timelines/Level1/peek.json";

    /// <summary>
    /// Changes the parsed tree rather than the text, so the result is still well-formed JSON and
    /// only the planted value can be at fault.
    /// </summary>
    private static string Edited(string path, Action<System.Text.Json.Nodes.JsonObject> edit)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(Shipped(path))!.AsObject();
        edit(json);
        return json.ToJsonString();
    }

    // Level 1's "peek" timeline: its second track is the group of the survivor's animation track.
    private static System.Text.Json.Nodes.JsonNode Group(System.Text.Json.Nodes.JsonObject timeline) => timeline["tracks"]![1]!;

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_the_game_would_fail_on_fails_validate_with_its_file_and_place(string file, Func<string> text, string expected)
    {
        var problems = Validate(new() { [file] = text() });
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        // The fault must be reported as itself only: a file that is there but broken must not also
        // show up as a missing resource under its name.
        Assert.DoesNotContain(problems, p => p.Contains("resource at", StringComparison.Ordinal) && p.Contains(Path.GetFileNameWithoutExtension(file), StringComparison.Ordinal));
    }

    [Fact]
    public void Timeline_bindings_must_name_a_track_and_every_track_must_be_bound()
    {
        const string scene = "Scenes/TimelineDemo.scene.json";
        // Only the binding in the scene is misspelled; the timeline keeps its track 'Hero/Walk'.
        // One change therefore gives two problems: a binding that names no track, and a track left
        // without a binding.
        var problems = Validate(new() { [scene] = Shipped(scene).Replace("\"track\": \"Hero/Walk\"", "\"track\": \"Hero/Wlak\"") });

        Assert.Contains(problems, p => p.StartsWith($"{scene}: ", StringComparison.Ordinal) && p.EndsWith("its timeline has no track 'Hero/Wlak' to bind", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith($"{scene}: ", StringComparison.Ordinal) && p.EndsWith("track 'Hero/Walk' is not bound to anything", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_past_its_range_in_a_scene_is_a_content_error()
    {
        const string scene = "Scenes/TimelineDemo.scene.json";
        var text = Shipped(scene);
        var at = text.IndexOf("\"wrap\": \"Hold\"", StringComparison.Ordinal);
        // The new property goes in front of "wrap", inside the same object, with its own comma, so
        // the JSON stays well formed. 1e400 is a legal JSON number but far above the largest
        // Single, about 3.4e38, so the fault is in the range and not in the syntax. If the scene
        // no longer held "wrap": "Hold", the index would be -1 and the slice would throw.
        var problems = Validate(new() { [scene] = text[..at] + "\"speed\": 1e400, " + text[at..] });
        Assert.Contains(problems, p => p.StartsWith(scene, StringComparison.Ordinal) && p.EndsWith("speed: 1e400 is out of range for Single", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_in_the_resources_to_a_file_outside_is_a_problem()
    {
        var root = Path.Combine(Path.GetTempPath(), "horde-validate-" + Guid.NewGuid().ToString("N"));
        // The name starts with the root's path but is a sibling of that folder, not inside it, so
        // a check that only compared the start of the two paths would take it for an inside file.
        // It also needs its own delete below.
        var outside = root + "-outside.json";
        try
        {
            // No changes here: the link is the one thing added to the shipped content.
            WriteContent(root, new());
            File.WriteAllText(outside, "{}");
            File.CreateSymbolicLink(Path.Combine(root, "Resources", "sprites", "leak.json"), outside);
            GameContent.Register();
            var problems = ContentValidator.Validate(root);
            Assert.Contains($"Resources/sprites/leak.json: a link to {outside}, outside the resources folder; the game will not read it", problems);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            File.Delete(outside);
        }
    }

    [Fact]
    public void Validate_prints_each_problem_on_one_line_and_exits_2()
    {
        var root = Path.Combine(Path.GetTempPath(), "horde-validate-" + Guid.NewGuid().ToString("N"));
        WriteContent(root, new() { ["build.json"] = "{}" });
        var errors = new StringWriter();
        // Console.Error belongs to the whole process, and the command runs in this process, so the
        // writer is put back in the finally block even when the exit code is wrong. Otherwise
        // later tests would write into this buffer.
        var before = Console.Error;
        Console.SetError(errors);
        try { Assert.Equal(2, Horde.CommandLine.Run(["validate", "--content", root])); }
        finally
        {
            Console.SetError(before);
            Directory.Delete(root, recursive: true);
        }
        Assert.Contains("error: build.json: no build profile 'main'", errors.ToString());
    }
}
