using Horde.Engine.Platform;
using Horde.Engine.Resources;
using Horde.Engine.Services.Ads;

namespace Horde.Balance;

/// <summary>
/// Plays the simulated players side by side, each in its own run of the game on a worker thread,
/// and hands back their records in player order (so a seed gives the same report however the
/// threads fell).
/// </summary>
public static class BalanceRun
{
    public static IReadOnlyList<PlayerRecord> Play(BalanceOptions options, string contentRoot, Action<int, int>? progress = null)
    {
        var settings = SimSettings(contentRoot);
        // The content does not change during a run: each sound and sprite is made once for all players.
        var shared = new SharedAssets();
        var records = new PlayerRecord[options.Players];
        var done = 0;
        System.Threading.Tasks.Parallel.For(0, options.Players, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Parallel) }, i =>
        {
            // A thread of its own for each player keeps the run's ambient state (engine, log) apart.
            PlayerRecord? record = null;
            var thread = new Thread(() =>
            {
                try
                {
                    using var player = new SimPlayer(i, options, contentRoot, settings, shared);
                    record = player.Play();
                }
                catch (Exception e)
                {
                    // One player's crash is a finding of the run, not the end of it.
                    record = new PlayerRecord { Index = i, Policy = options.Policy, Stuck = $"crash: {e.GetType().Name}: {e.Message}" };
                }
            }, 16 << 20);
            thread.Start();
            thread.Join();
            records[i] = record ?? new PlayerRecord { Index = i, Policy = options.Policy, Stuck = "the run broke off" };
            progress?.Invoke(Interlocked.Increment(ref done), options.Players);
        });
        return records;
    }

    /// <summary>The game's settings, with ads kept short and nothing sent off the machine.</summary>
    public static Settings SimSettings(string contentRoot)
    {
        var settings = Settings.Load(contentRoot, null, new Dictionary<string, string?>());
        settings.Set(AdSettings.LengthSecondsKey, "1");
        settings.Set(AdSettings.InterstitialCloseKey, "1");
        settings.Set("notifications.desktop", "false");
        settings.Set("tracker.enabled", "false");
        return settings;
    }
}
