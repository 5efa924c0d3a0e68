using Horde.Engine.Core;
using Horde.Game.Services.Analytics;

namespace Horde.Game.Services.Ads;

/// <summary>
/// Sends an ad event to the analytics manager when there is one. A report that cannot be sent is
/// one log line: it never stands between the player and a reward.
/// </summary>
internal static class AdReport
{
    /// <summary>The coordinator's and the video-ads source's events: to the game's analytics manager.</summary>
    public static void Send(Action<AnalyticsMgrBase> report) => SendTo(AnalyzeMgr.current, report);

    /// <summary>
    /// The mediation source's events: to the runner variant's manager where it runs, else to the
    /// game's manager (the main build has no runner manager, and its ad events are not to be lost).
    /// </summary>
    public static void SendFromMediation(Action<AnalyticsMgrBase> report) =>
        SendTo((AnalyticsMgrBase?)MMAnalyzeMgr.current ?? AnalyzeMgr.current, report);

    private static void SendTo(AnalyticsMgrBase? analytics, Action<AnalyticsMgrBase> report)
    {
        if (analytics == null || analytics.IsDestroyed) return;
        try { report(analytics); }
        catch (Exception ex)
        {
            Log.Warning($"ads: an analytics report failed ({ex.GetType().Name}: {ex.Message}); play goes on");
        }
    }
}
