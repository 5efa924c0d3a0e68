/*
 * Runs the Python content generators and compares what they write with the checked-in files. Each
 * generator comes with a list of its files, kept at the same relative path in the repository and
 * in the output folder, so Listed can read either copy. Other tests play a level made by an edited
 * generator, sort every scene into generated or hand-made, and check that outdated output is
 * deleted. They need python3 on the path, and the generators write into the scratch folder, not
 * the repository.
 */
using System.Diagnostics;
using Horde.Tests;

namespace Horde.Game.Tests.Program;

/// <summary>
/// The level files that tools/levels writes are in step with it: run into a scratch folder, it
/// writes exactly the files its list names, byte for byte as they are checked in.
/// </summary>
public sealed class GeneratedLevelsTests : IDisposable
{
    private const string Manifest = "tools/levels/generated.txt";
    private readonly string _out = Path.Combine(Path.GetTempPath(), "horde-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_out, recursive: true); } catch (IOException) { }
    }

    private static string RepoRoot() => RepoFolder.Root;

    /// <summary>
    /// Runs a generator from the given checkout with _out as its target and returns the exit code
    /// and error text. Files already in _out are kept, which the leftover test relies on.
    /// </summary>
    private (int Code, string Errors) Generate(string repo, string generator = "tools/levels/make_levels.py")
    {
        var info = new ProcessStartInfo("python3") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(repo, generator));
        info.ArgumentList.Add("--out");
        info.ArgumentList.Add(_out);
        using var run = Process.Start(info)!;
        // Output is drained in the background while errors are read to the end. If nobody read it,
        // a full output pipe would block the generator, and ReadToEnd would then wait forever.
        run.OutputDataReceived += (_, _) => { };
        run.BeginOutputReadLine();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        return (run.ExitCode, errors);
    }

    /// <summary>
    /// Skips blank lines and those starting with '#', which also leaves out the hand-made marks
    /// that share the level manifest.
    /// </summary>
    private static string[] Listed(string root, string manifest = Manifest) =>
        File.ReadAllLines(Path.Combine(root, manifest)).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();

    /// <summary>
    /// One row per generator with its own manifest. A new generator needs a row here, or nothing in
    /// this test compares its files.
    /// </summary>
    [Theory]
    [InlineData("tools/levels/make_levels.py", Manifest)]
    [InlineData("tools/runner/make_courses.py", "tools/runner/generated.txt")]
    [InlineData("tools/skins/make_skins.py", "tools/skins/generated.txt")]
    [InlineData("tools/anims/make_anims.py", "tools/anims/generated.txt")]
    public void The_generator_writes_what_is_checked_in_and_lists_every_file(string generator, string manifest)
    {
        var repo = RepoRoot();
        var (code, errors) = Generate(repo, generator);
        Assert.True(code == 0, generator + " failed: " + errors);

        var written = Listed(_out, manifest);
        // Compared in order, so a file added, dropped or moved in the list fails here, before any
        // content is read.
        Assert.Equal(Listed(repo, manifest), written);
        // The existence test comes first, because reading a file missing from the repository would
        // throw instead of naming it as out of step.
        var stale = written.Where(f => !File.Exists(Path.Combine(repo, f)) ||
            !File.ReadAllBytes(Path.Combine(repo, f)).SequenceEqual(File.ReadAllBytes(Path.Combine(_out, f)))).ToList();
        Assert.True(stale.Count == 0, $"out of step with {generator} (run python3 {generator}): " + string.Join(", ", stale));
    }

    [Fact]
    public void A_label_changed_in_the_generator_is_the_label_the_level_shows()
    {
        // A scratch checkout holding the generator and the English table it writes into.
        const string english = "content/Resources/localization/commontext/English_local.json";
        var generator = Path.Combine(_out, "tools", "levels");
        Directory.CreateDirectory(generator);
        foreach (var file in Directory.GetFiles(RepoFolder.Of("tools", "levels"), "*.py")) File.Copy(file, Path.Combine(generator, Path.GetFileName(file)));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_out, english))!);
        File.Copy(RepoFolder.Of(english), Path.Combine(_out, english));
        var level1 = Path.Combine(generator, "level1.py");
        // Replace changes nothing if the text is not found; the level would then keep its old
        // label and the last assertion would fail.
        File.WriteAllText(level1, File.ReadAllText(level1).Replace("\"Barricade\"", "\"Block it\""));

        // No --out is given, so the copied script has to find its target from its own place, which
        // is the scratch checkout.
        var info = new ProcessStartInfo("python3", [Path.Combine(generator, "make_levels.py")]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using (var run = Process.Start(info)!)
        {
            run.OutputDataReceived += (_, _) => { };
            run.BeginOutputReadLine();
            var errors = run.StandardError.ReadToEnd();
            run.WaitForExit();
            Assert.True(run.ExitCode == 0, errors);
        }

        // The host gets the level and the English table just generated, both of them, since the
        // label on screen may come from either. The language is set so that the English table is
        // the one in use.
        using var game = new GameHost(new()
        {
            ["Scenes/Level1.scene.json"] = File.ReadAllText(Path.Combine(_out, "content", "Scenes", "Level1.scene.json")),
            ["Resources/localization/commontext/English_local.json"] = File.ReadAllText(Path.Combine(_out, english)),
        }, settings: new() { ["language"] = "en" });
        game.Start();
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level1");
        game.Until(() => game.IsShown("Btn_barricade"), "the first decision");
        game.Frames(2);
        Assert.Equal("Block it", game.Find("Btn_barricade/Label").GetComponent<Horde.Engine.Rendering.TextMesh>()!.text);
    }

    [Fact]
    public void Every_scene_is_written_by_a_generator_or_marked_hand_made_and_never_both()
    {
        var repo = RepoRoot();
        // Gathers the lists found anywhere under tools, so a new generator counts as soon as it
        // has a generated.txt.
        var generated = Directory.GetFiles(Path.Combine(repo, "tools"), "generated.txt", SearchOption.AllDirectories)
            .SelectMany(m => Listed(repo, Path.GetRelativePath(repo, m))).ToHashSet(StringComparer.Ordinal);
        const string Mark = "# hand-made: ";
        // A mark such as "# hand-made: content/Scenes/InitScene.scene.json" yields the path after
        // the prefix, in the same form as the generated entries.
        var handMade = File.ReadAllLines(Path.Combine(repo, Manifest)).Where(l => l.StartsWith(Mark, StringComparison.Ordinal))
            .Select(l => l[Mark.Length..]).ToHashSet(StringComparer.Ordinal);
        // Guards the parsing: if the prefix changed and no mark were read, this would fail with a
        // clear cause.
        Assert.Contains("content/Scenes/InitScene.scene.json", handMade);
        var scenes = Directory.GetFiles(Path.Combine(repo, "content", "Scenes"), "*.scene.json")
            .Select(f => "content/Scenes/" + Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();
        // The two answers are equal when a scene is in both sets or in neither, and both cases are
        // wrong.
        var unclear = scenes.Where(s => generated.Contains(s) == handMade.Contains(s)).ToList();
        Assert.True(unclear.Count == 0, $"neither generated nor marked hand-made in {Manifest} (or both): " + string.Join(", ", unclear));
        // The other direction: a mark whose file was deleted or renamed must go as well.
        var gone = handMade.Where(f => !File.Exists(Path.Combine(repo, f))).ToList();
        Assert.True(gone.Count == 0, "marked hand-made but missing: " + string.Join(", ", gone));
    }

    [Fact]
    public void A_file_the_generator_no_longer_writes_is_removed_at_the_next_run()
    {
        var repo = RepoRoot();
        var leftover = "scripts/levels/level9-gone.json";
        Directory.CreateDirectory(Path.Combine(_out, "tools", "levels"));
        Directory.CreateDirectory(Path.Combine(_out, "scripts", "levels"));
        File.WriteAllText(Path.Combine(_out, leftover), "[]");
        // The old list in the output folder is what names the leftover as the generator's own
        // file, so both the file and its entry must be in place before the run.
        File.WriteAllText(Path.Combine(_out, Manifest), "# old list\n" + leftover + "\n");

        Assert.Equal(0, Generate(repo).Code);
        Assert.False(File.Exists(Path.Combine(_out, leftover)));
        // The list must be rewritten too, not only the file deleted.
        Assert.DoesNotContain(leftover, Listed(_out));
    }
}
