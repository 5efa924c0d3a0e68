/*
 * Checks how sound recipes are turned into samples, in two ways. Theories fed by Recipes run over
 * each JSON file under the content sounds folder, so a new recipe is tested as soon as it is added
 * there. The remaining tests parse small inline recipes whose expected length, peak or error can
 * be worked out by hand. Both ways go through SoundRecipe.Parse, then Synthesize, and judge the
 * returned sample array.
 */
using System.Text.Json;
using Horde.Engine.Audio;
using Horde.Engine.Content;
using Horde.Tests;

namespace Horde.Engine.Tests.Audio;

/// <summary>Every recipe in content renders mastered, and a loop's end runs into its start.</summary>
public class SoundMasteringTests
{
    private static readonly string SoundsFolder = RepoFolder.Of("content", "Resources", "sounds");
    private const float Ceiling = 0.891f; // -1 dBFS

    /// <summary>
    /// Names are sorted and use forward slashes, so the test cases are called the same on each
    /// platform and fit the folder prefixes used below.
    /// </summary>
    public static TheoryData<string> Recipes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(SoundsFolder, "*.json", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(SoundsFolder, file).Replace('\\', '/'));
        return data;
    }

    private static SoundRecipe Read(string name)
    {
        // The document is disposed on return, so Parse must have taken all it needs: Synthesize
        // runs after that.
        using var doc = ContentJson.ParseFile(Path.Combine(SoundsFolder, name));
        return SoundRecipe.Parse(name, doc.RootElement);
    }

    private static SoundRecipe Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return SoundRecipe.Parse("test.json", doc.RootElement);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_peaks_under_minus_one_dBFS_and_is_heard(string name)
    {
        var samples = Read(name).Synthesize();
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak < Ceiling, $"{name} peaks at {20 * MathF.Log10(peak):0.00} dBFS");
        // 0.05 is about -26 dBFS, a floor that catches a recipe that renders to almost nothing.
        Assert.True(peak > 0.05f, $"{name} is nearly silent ({peak:0.000})");
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        var recipe = Read(name);
        if (!recipe.IsLoop) return;
        var s = recipe.Synthesize();
        Assert.Equal((int)MathF.Round(recipe.LoopSeconds * recipe.SampleRate), s.Length);
        // The step over the join is no bigger than the steps the sound takes around it.
        var window = recipe.SampleRate / 50;
        // At 22050 Hz the window is 441 samples, giving 440 steps from each side of the join;
        // their largest is the limit for the jump from last sample to first.
        var steps = new List<float>();
        for (var i = 1; i < window; i++) steps.Add(MathF.Abs(s[i] - s[i - 1]));
        for (var i = s.Length - window + 1; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - 1]));
        var join = MathF.Abs(s[0] - s[^1]);
        Assert.True(join <= steps.Max() + 1e-4f, $"{name}: a step of {join:0.0000} at the join, at most {steps.Max():0.0000} around it");
    }

    [Theory]
    [InlineData("dog_hx")]
    [InlineData("ambient/wind")]
    public void The_looped_sounds_are_loops(string name) => Assert.True(Read(name + ".json").IsLoop, name);

    [Fact]
    public void An_ambient_bed_keeps_its_level_across_the_join()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SoundsFolder, "ambient"), "*.json"))
        {
            var name = "ambient/" + Path.GetFileName(file);
            var recipe = Read(name);
            Assert.True(recipe.IsLoop, $"{name} is a bed: it loops");
            var s = recipe.Synthesize();
            var w = recipe.SampleRate / 10;
            // The index wraps, so a window that begins near the end carries on at the start, as
            // playback of the loop does.
            float Rms(int from) { var sum = 0.0; for (var i = 0; i < w; i++) { var x = s[(from + i) % s.Length]; sum += x * x; } return (float)Math.Sqrt(sum / w); }
            var levels = Enumerable.Range(0, s.Length / w).Select(k => Rms(k * w)).Order().ToArray();
            var typical = levels[levels.Length / 2];
            // Begins half a window before the end, so the join falls in the middle; the level
            // there must stay within half to twice the median.
            var across = Rms(s.Length - w / 2);
            Assert.True(across > typical * 0.5f && across < typical * 2f, $"{name}: {across:0.000} across the join, {typical:0.000} typically");
        }
    }

    [Fact]
    public void A_tail_past_the_period_is_laid_over_the_start()
    {
        // A tone that sounds through the join: cut off at the period it would click.
        var recipe = Parse("""{ "loop": 0.5, "peak": -6, "wave": "sine", "frequency": 300, "duration": 0.5, "volume": 0.5, "envelope": { "attack": 0.1, "release": 0.1 } }""");
        // 0.5 s at 22050 Hz is 11025 samples: the tail must not lengthen the loop.
        var s = recipe.Synthesize();
        Assert.Equal(11025, s.Length);
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.05f, $"{s[^1]} runs into {s[0]}");
        // Sample 220 is about 10 ms in, a tenth of the way through the 0.1 s attack, where the
        // start alone is still faint.
        Assert.True(MathF.Abs(s[220]) > 0.01f, "the tail sounds over the start");
        Assert.True(s.Max(MathF.Abs) <= MathF.Pow(10, -6f / 20) + 1e-5f);
    }

    [Theory]
    [InlineData("""{ "peak": -0.5, "wave": "sine" }""", "peak")]
    [InlineData("""{ "loop": "yes", "wave": "sine" }""", "loop")]
    [InlineData("""{ "parts": [{ "wave": "sine" }], "loop": 0.01 }""", "loop")]
    public void A_bad_mastering_key_names_its_place(string json, string place)
    {
        // The message must name the offending key, so that whoever edits the recipe can find it.
        var ex = Assert.Throws<ContentException>(() => Parse(json));
        Assert.Contains(place, ex.Message);
    }

    [Fact]
    public void A_loud_recipe_is_brought_under_the_ceiling_and_a_quiet_one_left_alone()
    {
        var loud = Parse("""{ "volume": 4, "wave": "square", "duration": 0.1 }""").Synthesize().Max(MathF.Abs);
        // 0.83 to 0.842 is roughly -1.6 to -1.5 dBFS, just below the ceiling. The quiet sine must
        // stay at or under its volume of 0.1, which shows that levels are only brought down here,
        // not raised.
        Assert.InRange(loud, 0.83f, 0.842f);
        var quiet = Parse("""{ "wave": "sine", "volume": 0.1, "duration": 0.1 }""").Synthesize().Max(MathF.Abs);
        Assert.InRange(quiet, 0.05f, 0.1f);
    }
}
