namespace OrvKit.Utils;

/// <summary>One random generator per thread, so shuffles on worker threads never share state.</summary>
public static class ThreadSafeRandom
{
    [ThreadStatic] private static Random? Local;

    public static Random ThisThreadsRandom =>
        Local ??= new Random(unchecked(Environment.TickCount * 31 + Environment.CurrentManagedThreadId));

    /// <summary>Restarts this thread's generator from a seed, so a seeded run shuffles the same way every time.</summary>
    public static void Reseed(int seed) => Local = new Random(seed);
}
