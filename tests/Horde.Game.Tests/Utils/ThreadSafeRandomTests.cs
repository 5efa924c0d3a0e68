/*
 * Compares the generator by reference across two threads: one thread gets the same instance on
 * each read, while a second thread, joined before the checks, gets a different one.
 */
using OrvKit.Utils;

namespace Horde.Game.Tests.Utils;

public class ThreadSafeRandomTests
{
    [Fact]
    public void EachThreadKeepsItsOwnGenerator()
    {
        var mine = ThreadSafeRandom.ThisThreadsRandom;
        Random? other = null, otherAgain = null;
        var thread = new Thread(() =>
        {
            other = ThreadSafeRandom.ThisThreadsRandom;
            otherAgain = ThreadSafeRandom.ThisThreadsRandom;
        });
        thread.Start();
        thread.Join();

        Assert.Same(mine, ThreadSafeRandom.ThisThreadsRandom);
        Assert.Same(other, otherAgain);
        Assert.NotSame(mine, other);
    }
}
