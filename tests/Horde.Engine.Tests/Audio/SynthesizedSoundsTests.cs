using Horde.Engine.Audio;

namespace Horde.Engine.Tests.Audio;

/// <summary>A sound recipe is drawn once a run: a scene change forgets the clip, not its samples.</summary>
public class SynthesizedSoundsTests
{
    private const string Tap = """{ "wave": "square", "duration": 0.1, "frequency": [880, 440], "envelope": { "release": 0.02 } }""";

    [Fact]
    public void After_a_scene_change_a_sound_is_a_new_clip_over_the_same_samples_and_an_edited_recipe_is_drawn_anew()
    {
        using var engine = new TestEngine(new() { ["Resources/sounds/tap.json"] = Tap });
        var store = engine.Host.Resources;
        var first = store.Load<AudioClip>("sounds/tap")!;

        store.UnloadUnusedAssets();
        var again = store.Load<AudioClip>("sounds/tap")!;
        Assert.NotSame(first, again); // the clip of this load, with no backend handle of the last one's
        Assert.Same(first.Samples, again.Samples);
        Assert.Equal(first.SampleRate, again.SampleRate);

        File.WriteAllText(Path.Combine(store.Root, "sounds", "tap.json"), Tap.Replace("0.1", "0.2"));
        store.UnloadUnusedAssets();
        var edited = store.Load<AudioClip>("sounds/tap")!;
        Assert.InRange(edited.Samples.Length, 2 * first.Samples.Length - first.SampleRate / 50, 2 * first.Samples.Length + first.SampleRate / 50);
    }

    [Fact]
    public void The_least_recently_used_samples_go_once_more_than_the_budget_is_kept()
    {
        var sounds = new SynthesizedSounds();
        var drawn = new List<string>();
        float[] Get(string recipe, int length) => sounds.Get(recipe, () => { drawn.Add(recipe); return (new float[length], 22050); }).Samples;
        var third = SynthesizedSounds.MostSamples / 3;

        Get("a", third); Get("b", third); Get("c", third);
        Get("a", third); // a is used again: b is now the oldest
        Get("d", third); // over the budget: b goes
        Get("a", third); Get("c", third); Get("b", third);
        Assert.Equal(["a", "b", "c", "d", "b"], drawn);
        Assert.Equal(3, sounds.Count);
    }
}
