namespace Horde.Engine.Core;

/// <summary>
/// The engine's random ranges over one seedable generator, so a run with a seed repeats exactly.
/// Integer ranges exclude their upper end; float ranges include both ends.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 + 1 evenly spaced values so that both ends are reachable.
        var t = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public double NextDouble() => _random.NextDouble();
}

/// <summary>The current run's random ranges, for game code.</summary>
public static class GameRandom
{
    public static int Range(int min, int max) => Engine.Random.Range(min, max);
    public static float Range(float min, float max) => Engine.Random.Range(min, max);
    public static float Value => Engine.Random.Value;
}
