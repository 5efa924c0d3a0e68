using Horde.Engine.Core;

namespace Horde.Game;

/// <summary>
/// Sends an ad event to the analytics manager when there is one. A report that cannot be sent is
/// one log line: it never stands between the player and a reward.
/// </summary>
internal static class AdReport
{
    public static void Send(Action<AnalyzeMgr> report)
    {
        var analytics = AnalyzeMgr.current;
        if (analytics == null || analytics.IsDestroyed) return;
        try { report(analytics); }
        catch (Exception ex)
        {
            Log.Warning($"ads: an analytics report failed ({ex.GetType().Name}: {ex.Message}); play goes on");
        }
    }
}
