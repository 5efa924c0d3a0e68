/*
 * Turns a JSON sound description into mono samples. Parse checks the JSON against fixed ranges and
 * builds an immutable recipe, raising a ContentException that names the file and key when a value
 * does not fit. Synthesize then renders each part into one shared buffer, folds a loop's tail back
 * over its start, saturates the sum and turns it down if it passes the peak ceiling. Rendering
 * relies on the ranges Parse enforces, such as a duration and frequencies above zero, because it
 * divides by them without checking again.
 */
using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.UI;

namespace Horde.Engine.Audio;

/// <summary>
/// Parse matches these names without regard to case, so renaming a member changes the recipe
/// format. Render treats a value without its own case as noise.
/// </summary>
public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>One voice of a sound recipe: a wave with a frequency sweep, some noise and an envelope.</summary>
public sealed record SoundPart
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Start { get; init; }
    /// <summary>
    /// Seconds from the start of the attack to the start of the release; the release is added on
    /// top, so the defaults sound for 0.25 s.
    /// </summary>
    public float Duration { get; init; } = 0.2f;
    public float FromFrequency { get; init; } = 440;
    /// <summary>
    /// Reached at the end of Duration and held through the release; equal to FromFrequency, it
    /// gives a steady pitch.
    /// </summary>
    public float ToFrequency { get; init; } = 440;
    public bool ExponentialSweep { get; init; } = true;
    public float Volume { get; init; } = 0.8f;
    /// <summary>0 pure wave, 1 pure noise.</summary>
    public float Noise { get; init; }
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    /// <summary>
    /// A level from 0 to 1, unlike the other three envelope values, which are seconds.
    /// </summary>
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.05f;
    public float VibratoRate { get; init; }
    /// <summary>
    /// A fraction of the frequency: 0.05 swings 440 Hz between 418 and 462.
    /// </summary>
    public float VibratoDepth { get; init; }
    /// <summary>A gentle one-pole low-pass in Hz (0: none): noise becomes wind, rain or a rumble.</summary>
    public float Lowpass { get; init; }
    /// <summary>The loudness swaying at a rate (Hz) by a depth (0 to 1): gusts, chirps, a flicker.</summary>
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }
}

/// <summary>
/// A synthesised sound: {"volume": 1, "parts": [{"wave": "square", "start": 0, "duration": 0.12,
/// "frequency": [880, 440], "noise": 0.1, "envelope": {"attack": 0.005, "decay": 0.04, "sustain": 0.5,
/// "release": 0.05}}]}; a recipe without "parts" is a single part. "loop": true (or a period in
/// seconds) makes a loop whose end runs into its start; "peak" is the mastering ceiling in dBFS.
/// </summary>
public sealed record SoundRecipe(IReadOnlyList<SoundPart> Parts, float Volume = 1f, int SampleRate = 22050)
{
    /// <summary>
    /// Limits the rendered length, release tails included, as well as each single time in a recipe.
    /// </summary>
    public const float MaxSeconds = 30f;
    /// <summary>Every clip is mastered under this peak unless its recipe asks for less.</summary>
    public const float DefaultPeakDb = -1.5f;
    public const float HighestPeakDb = -1f;

    /// <summary>The loop's period in seconds; 0 for a sound played once.</summary>
    public float LoopSeconds { get; init; }
    public float PeakDb { get; init; } = DefaultPeakDb;
    public bool IsLoop => LoopSeconds > 0;

    public static SoundRecipe Parse(string file, JsonElement json)
    {
        // Returns the exception instead of throwing it, so that callers can write "throw Bad(...)"
        // inside expressions.
        ContentException Bad(string at, string reason) => new(file, at, reason);
        if (json.ValueKind != JsonValueKind.Object) throw Bad("", "a sound recipe is an object");
        var volume = 1f;
        var rate = 22050;
        var loop = 0f;
        var loopAuto = false;
        var peak = DefaultPeakDb;
        var parts = new List<SoundPart>();
        if (json.TryGetProperty("parts", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw Bad("parts", "expected a list of parts");
            var i = 0;
            // Parts are read with a path such as "parts[0]"; that non-empty path is what makes
            // Part reject recipe-wide keys such as "loop" inside a listed part.
            foreach (var p in list.EnumerateArray()) parts.Add(Part(p, $"parts[{i++}]"));
            foreach (var p in json.EnumerateObject())
                switch (p.Name)
                {
                    case "parts": break;
                    case "volume": volume = Num(p.Value, "volume", 0, 4); break;
                    case "sampleRate": rate = (int)Num(p.Value, "sampleRate", 8000, 48000); break;
                    case "loop": ReadLoop(p.Value); break;
                    case "peak": peak = Num(p.Value, "peak", -60, HighestPeakDb); break;
                    default: throw Bad("", $"unknown key '{p.Name}' in a sound recipe");
                }
        }
        else
        {
            // The object is both recipe and part here, so its "volume" becomes the part's volume
            // and the recipe's own stays at 1.
            parts.Add(Part(json, ""));
        }
        var recipe = new SoundRecipe(parts, volume, rate) { PeakDb = peak };
        // Read before LoopSeconds is set, so this is the rendered length with its release tails,
        // not the loop's period.
        var end = recipe.Seconds;
        // Leaves the release out of the period so that it folds over the start: a 2 s part with a
        // 0.5 s release loops every 2 s, and its last 0.5 s sounds under the next round.
        if (loopAuto) loop = parts.Max(p => p.Start + p.Duration);
        recipe = recipe with { LoopSeconds = loop };
        if (end > MaxSeconds) throw Bad("", $"a sound may last at most {MaxSeconds} s");
        return recipe;

        void ReadLoop(JsonElement v)
        {
            // Only noted here, because the period depends on parts that may not have been read
            // yet.
            if (v.ValueKind == JsonValueKind.True) loopAuto = true;
            else if (v.ValueKind == JsonValueKind.False) loop = 0;
            else loop = Num(v, "loop", 0.05f, MaxSeconds);
        }

        SoundPart Part(JsonElement p, string at)
        {
            if (p.ValueKind != JsonValueKind.Object) throw Bad(at, "a part is an object");
            var part = new SoundPart();
            foreach (var prop in p.EnumerateObject())
            {
                var pat = at.Length == 0 ? prop.Name : $"{at}.{prop.Name}";
                // Each key replaces the part with a changed copy, so a repeated key's last value
                // wins. A two-number "frequency" is tried first; a list of another length falls to
                // the single-number case, where Num rejects it.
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
                    "lowpass" => part with { Lowpass = Num(prop.Value, pat, 10, 20000) },
                    "tremolo" when prop.Value.ValueKind == JsonValueKind.Array && prop.Value.GetArrayLength() == 2 =>
                        part with { TremoloRate = Num(prop.Value[0], pat, 0, 100), TremoloDepth = Num(prop.Value[1], pat, 0, 1) },
                    "parts" or "sampleRate" or "loop" or "peak" when at.Length == 0 => part,
                    _ => throw Bad(pat, $"unknown key '{prop.Name}' (expected wave, start, duration, frequency, sweep, volume, noise, vibrato, tremolo, lowpass, envelope)"),
                };
            }
            // For a recipe without "parts", the switch above lets the recipe-wide keys through
            // untouched, and they are read here into Parse's own variables.
            if (at.Length == 0 && p.TryGetProperty("sampleRate", out var sr)) rate = (int)Num(sr, "sampleRate", 8000, 48000);
            if (at.Length == 0 && p.TryGetProperty("loop", out var lp)) ReadLoop(lp);
            if (at.Length == 0 && p.TryGetProperty("peak", out var pk)) peak = Num(pk, "peak", -60, HighestPeakDb);
            return part;
        }

        SoundPart Envelope(SoundPart part, JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(at, "expected {\"attack\", \"decay\", \"sustain\", \"release\"}");
            // Keys left out keep the part's defaults, so an envelope may give just one of the
            // four.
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

    /// <summary>How long the clip lasts: a loop's period, else until its last part has faded.</summary>
    public float Seconds => IsLoop ? LoopSeconds : RenderedSeconds;

    /// <summary>
    /// The latest end among the parts, not their sum, since parts may overlap. Max throws on an
    /// empty list, hence the check for no parts.
    /// </summary>
    private float RenderedSeconds => Parts.Count == 0 ? 0 : Parts.Max(p => p.Start + p.Duration + p.Release);

    /// <summary>
    /// The samples: every part's wave under its envelope, summed, softly saturated and mastered
    /// under the peak ceiling. A loop's tail past its period is laid over its start, as the next
    /// round of the loop would hear it, so the end runs into the start without a click.
    /// </summary>
    public float[] Synthesize(int seed = 7)
    {
        var samples = Render(seed);
        // Folding comes before saturation so that the tail and the start are limited as one sum.
        // The period is rounded to whole samples and is at least one, which keeps the modulo in
        // Fold valid.
        if (IsLoop) samples = Fold(samples, Math.Max(1, (int)MathF.Round(LoopSeconds * SampleRate)));
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i]);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        // Decibels to amplitude: -1.5 dB gives about 0.84.
        var ceiling = MathF.Pow(10, PeakDb / 20);
        // Gain only ever goes down, so a quiet recipe stays quiet. A peak of 0.96 under a ceiling
        // of 0.84 is scaled by about 0.875.
        if (peak > ceiling)
        {
            var gain = ceiling / peak;
            for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return samples;
    }

    private static float[] Fold(float[] rendered, int period)
    {
        var loop = new float[period];
        // A loop longer than what it renders is silence after its last part: still one period.
        for (var i = 0; i < rendered.Length; i++) loop[i % period] += rendered[i];
        return loop;
    }

    private float[] Render(int seed)
    {
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(RenderedSeconds * SampleRate))];
        // One generator serves the parts in order, so the same seed repeats the same noise, while
        // adding or reordering noisy parts changes the noise of those after them.
        var random = new Random(seed);
        foreach (var part in Parts)
        {
            var phase = 0.0;
            var smooth = 0f;
            // Share of the gap to the new value that the filter closes per sample: 1000 Hz at a
            // rate of 22050 gives about 0.25. With no low-pass it is 1, which passes the wave
            // through unchanged.
            var pole = part.Lowpass > 0 ? 1 - MathF.Exp(-2 * MathF.PI * part.Lowpass / SampleRate) : 1f;
            var first = (int)(part.Start * SampleRate);
            var count = (int)((part.Duration + part.Release) * SampleRate);
            // The second test guards the buffer's end, since start and count are rounded
            // separately from its length.
            for (var i = 0; i < count && first + i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var progress = Math.Clamp(t / part.Duration, 0f, 1f);
                // Half-way from 880 to 440 Hz, the exponential sweep is at 622 Hz, an even step in
                // pitch, and the linear one at 660 Hz.
                var freq = part.ExponentialSweep
                    ? part.FromFrequency * MathF.Pow(part.ToFrequency / part.FromFrequency, progress)
                    : part.FromFrequency + (part.ToFrequency - part.FromFrequency) * progress;
                if (part.VibratoRate > 0) freq *= 1 + part.VibratoDepth * MathF.Sin(2 * MathF.PI * part.VibratoRate * t);
                // Phase is summed in cycles instead of being worked out from time, so a changing
                // frequency bends the wave without jumps. At 441 Hz and a rate of 22050, each
                // sample adds 0.02.
                phase += freq / SampleRate;
                var frac = (float)(phase - Math.Floor(phase));
                var wave = part.Wave switch
                {
                    Wave.Sine => MathF.Sin(2 * MathF.PI * frac),
                    Wave.Square => frac < 0.5f ? 1f : -1f,
                    Wave.Triangle => 4 * MathF.Abs(frac - 0.5f) - 1,
                    Wave.Saw => 2 * frac - 1,
                    _ => (float)(random.NextDouble() * 2 - 1),
                };
                // A cross-fade rather than an addition, so the mix stays within -1 to 1.
                if (part.Noise > 0) wave = wave * (1 - part.Noise) + (float)(random.NextDouble() * 2 - 1) * part.Noise;
                // Filtering comes before the envelope, so a low cutoff softens the wave without
                // blurring its attack and release.
                smooth += pole * (wave - smooth);
                var level = Envelope(part, t) * part.Volume * Volume;
                // Starts at full loudness and only dips: a depth of 0.4 at 2 Hz falls to 0.6 after
                // 0.25 s and is back at 1 after 0.5 s.
                if (part.TremoloRate > 0) level *= 1 - part.TremoloDepth * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * part.TremoloRate * t));
                samples[first + i] += smooth * level;
            }
        }
        return samples;
    }

    /// <summary>
    /// Level from 0 to 1 at t seconds into the part. With the defaults it is 0.85 at 0.03 s,
    /// half-way through the decay, 0.7 at 0.1 s, and 0.35 at 0.225 s, half-way through the release.
    /// </summary>
    private static float Envelope(SoundPart p, float t)
    {
        if (t < p.Attack) return p.Attack <= 0 ? 1 : t / p.Attack;
        if (t < p.Attack + p.Decay) return 1 - (1 - p.Sustain) * ((t - p.Attack) / MathF.Max(p.Decay, 1e-6f));
        if (t < p.Duration) return p.Sustain;
        // The small floor avoids dividing by zero when there is no release; r then passes 1 at
        // once and the level is 0.
        var r = (t - p.Duration) / MathF.Max(p.Release, 1e-6f);
        return r >= 1 ? 0 : p.Sustain * (1 - r);
    }
}
