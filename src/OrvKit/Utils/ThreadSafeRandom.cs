namespace OrvKit.Utils;

/// <summary>One random generator per thread, so shuffles on worker threads never share state.</summary>
public static class ThreadSafeRandom
{
    [ThreadStatic] private static Random? Local;

    public static Random ThisThreadsRandom =>
        Local ??= new Random(unchecked(Environment.TickCount * 31 + Environment.CurrentManagedThreadId));

    /// <summary>Restarts this thread's generator from a seed, so a seeded run shuffles the same way every time.</summary>
    public static void Reseed(int seed) => Local = new Random(seed);

    /// <summary>
    /// Hands this thread's generator on (null if it has none) and leaves this thread without one:
    /// work begun here and carried on by another thread keeps drawing from the same sequence.
    /// </summary>
    public static Random? Release()
    {
        var mine = Local;
        Local = null;
        return mine;
    }

    /// <summary>Takes over a generator <see cref="Release"/> handed on; null keeps this thread's own.</summary>
    public static void TakeOver(Random? generator)
    {
        if (generator != null) Local = generator;
    }
}
