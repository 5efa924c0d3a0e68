using Horde.Engine.Hosting;

namespace OrvKit.Actions;

/// <summary>The action library's random numbers, from one generator that can be reseeded.</summary>
public static class OrvRandom
{
    private const float IntToUnit = 4.656613e-10f; // 1 / 2147483647

    // One generator a run, so a reseeded run repeats whatever runs beside it.
    private static readonly RunLocal<Random> Generator = new(() => new Random((int)DateTime.UtcNow.Ticks));

    private static Random _random => Generator.Value;

    public static void Randomize(int seed) => Generator.Value = new Random(seed);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int GetRandomInt(int min, int max) => (int)_random.NextInt64(min, (long)max + 1);

    public static int Next() => _random.Next();

    public static int Next(int max) => _random.Next(max);

    public static int Next(int min, int max) => _random.Next(min, max);

    public static double NextDouble() => _random.NextDouble();

    public static float GetRandomFloat(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public static float Float_0_1() => _random.Next() * IntToUnit;

    public static float Float_Minus1_1() => (float)(_random.NextDouble() * 2 - 1);
}
