/*
 * Compares a game started in the background with one started directly, and checks that a failed or
 * abandoned start lets go of its data folder. BackgroundStart.Begin launches the start, and then
 * either Finish hands the session to the calling thread or Abandon drops it. Random state belongs
 * to a thread, so each compared run gets a fresh thread and draws its numbers there. The folder
 * checks work by starting again on the same folder.
 */
using OrvKit.Utils;

namespace Horde.Game.Tests.Program;

/// <summary>
/// The window's start: the game starts on a thread of its own while the window opens, and the
/// window's thread carries the run on. It must play as a run started on that thread would.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public sealed class BackgroundStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-bgstart-" + Guid.NewGuid().ToString("N"));

    public BackgroundStartTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The same seed for each run but a folder by name, so that two runs share saved data only when
    /// a test gives them the same name.
    /// </summary>
    private RunOptions Options(string data) => new() { DataDir = Path.Combine(_dir, data), Seed = 5 };

    // Each run on a thread that has never drawn a random number, as a fresh program's main thread.
    private static T OnFreshThread<T>(Func<T> work)
    {
        // An exception that escaped the thread would end the whole test process, so it is caught
        // there and raised again on the caller after Join. Join also makes sure the result is
        // written before it is read.
        T result = default!;
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception ex) { failed = ex; }
        });
        thread.Start();
        thread.Join();
        if (failed != null) throw new Xunit.Sdk.XunitException($"the run failed: {failed}");
        return result;
    }

    /// <summary>
    /// Must be called on the thread that ran the frames, since it draws from that thread's own
    /// generator.
    /// </summary>
    private static int[] DrawSome() => Enumerable.Range(0, 8).Select(_ => ThreadSafeRandom.ThisThreadsRandom.Next()).ToArray();

    [Fact]
    public void A_run_started_on_its_own_thread_is_current_here_and_goes_on_with_the_seeded_shuffles()
    {
        var here = OnFreshThread(() =>
        {
            using var session = GameSession.Start(Options("here"), consoleLog: false);
            session.Host.RunFrames(3);
            return DrawSome();
        });
        var (carried, current, scene) = OnFreshThread(() =>
        {
            var start = BackgroundStart.Begin(Options("there"));
            Assert.True(start.Finish(out _, out var session, out _));
            using (session)
            {
                // Checked on the thread that called Finish, where the game's code will look up the
                // current engine from now on.
                var isCurrent = Horde.Engine.Engine.IsRunning && ReferenceEquals(Horde.Engine.Engine.Current, session.Host);
                session.Host.RunFrames(3);
                return (DrawSome(), isCurrent, session.Host.Scenes.ActiveScene.Name);
            }
        });

        Assert.True(current);
        Assert.Equal("InitScene", scene);
        // Equal numbers mean that the seeding, and each draw made during the start and three
        // frames, carried over to the finishing thread.
        Assert.Equal(here, carried);
    }

    [Fact]
    public void A_start_that_fails_answers_as_on_this_thread_and_leaves_the_data_folder_free()
    {
        var options = Options("bad") with { Scene = "Nowhere" };
        var start = BackgroundStart.Begin(options);
        Assert.False(start.Finish(out _, out var session, out var code));
        Assert.Null(session);
        Assert.Equal(2, code);

        // The same folder with the bad scene taken out: it can start only if the failed attempt
        // released the folder.
        using var next = GameSession.Start(options with { Scene = null }, consoleLog: false);
        Assert.NotNull(next.Host);
    }

    [Fact]
    public void An_abandoned_start_ends_its_run_and_frees_the_data_folder()
    {
        var options = Options("abandoned");
        BackgroundStart.Begin(options).Abandon();

        // Nothing waits between the two starts, so Abandon must have freed the folder by the time
        // it returns.
        using var next = GameSession.Start(options, consoleLog: false);
        Assert.Equal("InitScene", next.Host.Scenes.ActiveScene.Name);
    }
}
