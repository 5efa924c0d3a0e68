/*
 * Lets a resource store load audio clips from JSON recipes: the loader finds the file and asks the
 * store's sample cache for that text's samples, so parsing and synthesis run only on a cache miss.
 */
using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Resources;
using Horde.Engine.UI;

namespace Horde.Engine.Audio;

/// <summary>Sound clips from recipes: "sounds/ann" reads sounds/ann.json. A broken recipe logs one error naming the file and is silent.</summary>
public static class SoundResources
{
    public static void Register(ResourceStore store) => store.RegisterLoader<AudioClip>(Load);

    private static AudioClip? Load(ResourceStore store, string path)
    {
        var file = store.FindFile(path, ".json");
        if (file == null) return null;
        var label = $"Resources/{path}.json";
        try
        {
            var text = File.ReadAllText(file);
            // A throw inside the callback leaves the cache before anything is stored, so a broken
            // recipe is tried again on the next load.
            var (samples, rate) = store.Sounds.Get(text, () =>
            {
                JsonDocument doc;
                try { doc = ContentJson.Parse(text); }
                catch (JsonException ex) { throw new ContentException(label, $"line {ex.LineNumber + 1}", "not valid JSON"); }
                using (doc)
                {
                    var recipe = SoundRecipe.Parse(label, doc.RootElement);
                    return (recipe.Synthesize(), recipe.SampleRate);
                }
            });
            return new AudioClip(path, samples, rate);
        }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            // A missing file gives null, a broken one this flagged clip of 2205 zero samples.
            return new AudioClip(path, new float[2205], 22050) { IsPlaceholder = true };
        }
    }
}
