namespace OrvKit.Utils;

/// <summary>One random generator per thread, so shuffles on worker threads never share state.</summary>
public static class ThreadSafeRandom
{
    [ThreadStatic] private static Random? Local;

    public static Random ThisThreadsRandom =>
        Local ??= new Random(unchecked(Environment.TickCount * 31 + Environment.CurrentManagedThreadId));
}
