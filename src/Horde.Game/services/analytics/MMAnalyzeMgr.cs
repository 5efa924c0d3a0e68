using Horde.Engine.Hosting;

namespace Horde.Game.Services.Analytics;

/// <summary>
/// The analytics manager of the runner courses and of the mediation ad source: the same
/// catalogue as <see cref="AnalyzeMgr"/> with the runner's level, without the spin and refill
/// base properties and without the paid spin events. It shares the stored group and counters.
/// </summary>
public sealed class MMAnalyzeMgr : GameAnalyticsMgr<MMAnalyzeMgr>, IAnalyticsKind
{
    /// <summary>The runner courses' manager while it runs; it sets itself here. Without one, levels read -1.</summary>
    private static readonly RunCurrent<IRunnerProgress> _runner = new();
    public static IRunnerProgress? runner { get => _runner.Value; set => _runner.Set(value); }
    public static void PublishRunner(IRunnerProgress runner) => _runner.Publish(runner);
    public static void ReleaseRunner(IRunnerProgress runner) => _runner.Release(runner);

    public static AnalyticsProfile CreateProfile() => new(hasGroup: true, hasGameName: true, hasSpinAndRefill: false,
        level: () => runner?.curlevel ?? -1);

    protected override int LevelSpinCount => runner?.levelSpinCount ?? -1;
}
