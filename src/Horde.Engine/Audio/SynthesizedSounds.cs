using System.Security.Cryptography;
using System.Text;

namespace Horde.Engine.Audio;

/// <summary>
/// The samples drawn from sound recipes in this run, kept when scenes change (which forgets every
/// loaded resource), so a scene entered again does not draw its sounds again: the hub's ambient bed
/// alone takes most of the hub's load. Keyed by the recipe's text, so an edited recipe is drawn
/// anew. Each load still makes a clip of its own around the samples, which nothing writes to. The
/// least recently used go once more than <see cref="MostSamples"/> are kept.
/// </summary>
public sealed class SynthesizedSounds
{
    /// <summary>About 16 MB of samples.</summary>
    public const int MostSamples = 4 * 1024 * 1024;

    private readonly Dictionary<string, Entry> _kept = new(StringComparer.Ordinal);
    private long _keptSamples;
    private long _uses;

    private sealed class Entry(float[] samples, int sampleRate)
    {
        public float[] Samples { get; } = samples;
        public int SampleRate { get; } = sampleRate;
        public long LastUse { get; set; }
    }

    /// <summary>How many recipes' samples are kept.</summary>
    public int Count => _kept.Count;

    /// <summary>The samples of a recipe's text, drawn by <paramref name="draw"/> unless they are kept.</summary>
    public (float[] Samples, int SampleRate) Get(string recipeText, Func<(float[] Samples, int SampleRate)> draw)
    {
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(recipeText)));
        if (_kept.TryGetValue(key, out var hit))
        {
            hit.LastUse = ++_uses;
            return (hit.Samples, hit.SampleRate);
        }
        var (samples, rate) = draw();
        if (samples.Length > MostSamples) return (samples, rate);
        _kept[key] = new Entry(samples, rate) { LastUse = ++_uses };
        _keptSamples += samples.Length;
        while (_keptSamples > MostSamples)
        {
            var oldest = _kept.MinBy(e => e.Value.LastUse);
            _kept.Remove(oldest.Key);
            _keptSamples -= oldest.Value.Samples.Length;
        }
        return (samples, rate);
    }
}
