/*
 * Turns a JSON description of a sound into mono samples. Parse checks the keys and number ranges
 * through its local functions and throws a ContentException naming the place of the first error.
 * Synthesize then renders the parts one after another into a shared buffer, shaping each with
 * Envelope. Seconds links the two: Parse holds it to the length limit and Synthesize sizes the
 * buffer by it.
 */
using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.UI;

namespace Horde.Engine.Audio;

public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>One voice of a sound recipe: a wave with a frequency sweep, some noise and an envelope.</summary>
public sealed record SoundPart
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Start { get; init; }
    public float Duration { get; init; } = 0.2f;
    public float FromFrequency { get; init; } = 440;
    public float ToFrequency { get; init; } = 440;
    public bool ExponentialSweep { get; init; } = true;
    public float Volume { get; init; } = 0.8f;
    /// <summary>0 pure wave, 1 pure noise.</summary>
    public float Noise { get; init; }
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    /// <summary>
    /// A level from 0 to 1, unlike attack, decay and release, which are lengths in seconds.
    /// </summary>
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.05f;
    public float VibratoRate { get; init; }
    /// <summary>
    /// The share by which the frequency swings either way: 0.1 at 440 Hz moves between 396 and 484.
    /// </summary>
    public float VibratoDepth { get; init; }
}

/// <summary>
/// A synthesised sound: {"volume": 1, "parts": [{"wave": "square", "start": 0, "duration": 0.12,
/// "frequency": [880, 440], "noise": 0.1, "envelope": {"attack": 0.005, "decay": 0.04, "sustain": 0.5,
/// "release": 0.05}}]}; a recipe without "parts" is a single part.
/// </summary>
public sealed record SoundRecipe(IReadOnlyList<SoundPart> Parts, float Volume = 1f, int SampleRate = 22050)
{
    public const float MaxSeconds = 30f;

    public static SoundRecipe Parse(string file, JsonElement json)
    {
        ContentException Bad(string at, string reason) => new(file, at, reason);
        if (json.ValueKind != JsonValueKind.Object) throw Bad("", "a sound recipe is an object");
        var volume = 1f;
        var rate = 22050;
        var parts = new List<SoundPart>();
        if (json.TryGetProperty("parts", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw Bad("parts", "expected a list of parts");
            var i = 0;
            foreach (var p in list.EnumerateArray()) parts.Add(Part(p, $"parts[{i++}]"));
            foreach (var p in json.EnumerateObject())
                switch (p.Name)
                {
                    case "parts": break;
                    case "volume": volume = Num(p.Value, "volume", 0, 4); break;
                    case "sampleRate": rate = (int)Num(p.Value, "sampleRate", 8000, 48000); break;
                    default: throw Bad("", $"unknown key '{p.Name}' in a sound recipe");
                }
        }
        else
        {
            // The root object is itself the part, marked by an empty path. Its volume goes to the
            // part and the recipe's stays 1, so it is not applied twice.
            parts.Add(Part(json, ""));
        }
        var recipe = new SoundRecipe(parts, volume, rate);
        // The ranges of single values are not enough: start, duration and release may each be 30,
        // which adds up to 90 seconds.
        if (recipe.Seconds > MaxSeconds) throw Bad("", $"a sound may last at most {MaxSeconds} s");
        return recipe;

        SoundPart Part(JsonElement p, string at)
        {
            if (p.ValueKind != JsonValueKind.Object) throw Bad(at, "a part is an object");
            var part = new SoundPart();
            foreach (var prop in p.EnumerateObject())
            {
                var pat = at.Length == 0 ? prop.Name : $"{at}.{prop.Name}";
                // Parts are immutable, so each key yields a changed copy; keys left out keep the
                // defaults of SoundPart, and a repeated key takes its last value.
                part = prop.Name switch
                {
                    "wave" => part with { Wave = prop.Value.ValueKind == JsonValueKind.String && Enum.TryParse<Wave>(prop.Value.GetString(), true, out var w) ? w : throw Bad(pat, "expected sine, square, triangle, saw or noise") },
                    "start" => part with { Start = Num(prop.Value, pat, 0, MaxSeconds) },
                    "duration" => part with { Duration = Num(prop.Value, pat, 0.001f, MaxSeconds) },
                    "frequency" when prop.Value.ValueKind == JsonValueKind.Array && prop.Value.GetArrayLength() == 2 =>
                        part with { FromFrequency = Num(prop.Value[0], pat, 1, 20000), ToFrequency = Num(prop.Value[1], pat, 1, 20000) },
                    "frequency" => part with { FromFrequency = Num(prop.Value, pat, 1, 20000), ToFrequency = Num(prop.Value, pat, 1, 20000) },
                    "sweep" => part with { ExponentialSweep = prop.Value.GetString() switch { "linear" => false, "exponential" => true, _ => throw Bad(pat, "expected linear or exponential") } },
                    "volume" => part with { Volume = Num(prop.Value, pat, 0, 4) },
                    "noise" => part with { Noise = Num(prop.Value, pat, 0, 1) },
                    "vibrato" when prop.Value.ValueKind == JsonValueKind.Array && prop.Value.GetArrayLength() == 2 =>
                        part with { VibratoRate = Num(prop.Value[0], pat, 0, 100), VibratoDepth = Num(prop.Value[1], pat, 0, 1) },
                    "envelope" => Envelope(part, prop.Value, pat),
                    "parts" or "sampleRate" when at.Length == 0 => part,
                    _ => throw Bad(pat, $"unknown key '{prop.Name}' (expected wave, start, duration, frequency, sweep, volume, noise, vibrato, envelope)"),
                };
            }
            // The switch above lets sampleRate through only at the root, and it is stored here in
            // Parse's own variable because the rate belongs to the recipe, not to a part.
            if (at.Length == 0 && p.TryGetProperty("sampleRate", out var sr)) rate = (int)Num(sr, "sampleRate", 8000, 48000);
            return part;
        }

        // Starts from the part it is given, so envelope keys left out keep their defaults.
        SoundPart Envelope(SoundPart part, JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(at, "expected {\"attack\", \"decay\", \"sustain\", \"release\"}");
            foreach (var p in e.EnumerateObject())
                part = p.Name switch
                {
                    "attack" => part with { Attack = Num(p.Value, $"{at}.attack", 0, MaxSeconds) },
                    "decay" => part with { Decay = Num(p.Value, $"{at}.decay", 0, MaxSeconds) },
                    "sustain" => part with { Sustain = Num(p.Value, $"{at}.sustain", 0, 1) },
                    "release" => part with { Release = Num(p.Value, $"{at}.release", 0, MaxSeconds) },
                    _ => throw Bad(at, $"unknown envelope key '{p.Name}'"),
                };
            return part;
        }

        float Num(JsonElement v, string at, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Bad(at, $"expected a number, found {ValueReader.Describe(v)}");
            var x = v.GetSingle();
            // Both bounds are inclusive.
            return x >= min && x <= max ? x : throw Bad(at, $"must be from {min} to {max}");
        }
    }

    /// <summary>
    /// The end of the part that finishes last, release included: a single default part lasts 0 +
    /// 0.2 + 0.05 = 0.25 seconds.
    /// </summary>
    public float Seconds => Parts.Count == 0 ? 0 : Parts.Max(p => p.Start + p.Duration + p.Release);

    /// <summary>The samples: every part's wave under its envelope, summed and kept within [-1, 1].</summary>
    public float[] Synthesize(int seed = 7)
    {
        // Rounded up, so 0.25 seconds at 22050 gives 5513 samples; a recipe without parts still
        // gets one.
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(Seconds * SampleRate))];
        // The fixed seed makes a recipe sound the same each time. The parts draw from one
        // generator in turn, so changing a noisy part also changes the noise of those after it.
        var random = new Random(seed);
        foreach (var part in Parts)
        {
            // Counted in cycles and summed sample by sample, so the wave has no jumps while the
            // frequency changes; a double keeps the rounding error small over long sounds.
            var phase = 0.0;
            var first = (int)(part.Start * SampleRate);
            var count = (int)((part.Duration + part.Release) * SampleRate);
            for (var i = 0; i < count && first + i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                // Reaches 1 at the end of Duration, so the release holds the final frequency.
                var progress = Math.Clamp(t / part.Duration, 0f, 1f);
                // From 880 to 440, the halfway point is about 622 Hz in an exponential sweep and
                // 660 in a linear one. The exponential form divides by FromFrequency, which Parse
                // keeps at 1 or more.
                var freq = part.ExponentialSweep
                    ? part.FromFrequency * MathF.Pow(part.ToFrequency / part.FromFrequency, progress)
                    : part.FromFrequency + (part.ToFrequency - part.FromFrequency) * progress;
                if (part.VibratoRate > 0) freq *= 1 + part.VibratoDepth * MathF.Sin(2 * MathF.PI * part.VibratoRate * t);
                phase += freq / SampleRate;
                var frac = (float)(phase - Math.Floor(phase));
                // The shapes cover -1 to 1 over one cycle of frac; the triangle starts at its
                // peak, 1, and reaches -1 at 0.5. Noise ignores the frequency.
                var wave = part.Wave switch
                {
                    Wave.Sine => MathF.Sin(2 * MathF.PI * frac),
                    Wave.Square => frac < 0.5f ? 1f : -1f,
                    Wave.Triangle => 4 * MathF.Abs(frac - 0.5f) - 1,
                    Wave.Saw => 2 * frac - 1,
                    _ => (float)(random.NextDouble() * 2 - 1),
                };
                // A crossfade, not an addition: noise of 0.25 keeps 75 % of the wave.
                if (part.Noise > 0) wave = wave * (1 - part.Noise) + (float)(random.NextDouble() * 2 - 1) * part.Noise;
                samples[first + i] += wave * Envelope(part, t) * part.Volume * Volume;
            }
        }
        // Overlapping parts can sum past 1. Tanh bends peaks smoothly instead of cutting them, and
        // lowers moderate levels too: 2 becomes 0.96 and 0.8 becomes 0.66.
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i]);
        return samples;
    }

    /// <summary>
    /// Gives the gain at t seconds after the part began. The stages are tested in order, so attack
    /// and decay run to their own ends before Duration is considered.
    /// </summary>
    private static float Envelope(SoundPart p, float t)
    {
        if (t < p.Attack) return p.Attack <= 0 ? 1 : t / p.Attack;
        // Falls from 1 to the sustain level: halfway through, a sustain of 0.7 gives 0.85. The
        // tiny minimum avoids dividing by zero.
        if (t < p.Attack + p.Decay) return 1 - (1 - p.Sustain) * ((t - p.Attack) / MathF.Max(p.Decay, 1e-6f));
        if (t < p.Duration) return p.Sustain;
        // The release fades from the sustain level to 0, starting at Duration.
        var r = (t - p.Duration) / MathF.Max(p.Release, 1e-6f);
        return r >= 1 ? 0 : p.Sustain * (1 - r);
    }
}
