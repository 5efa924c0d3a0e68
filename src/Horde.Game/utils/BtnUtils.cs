using Horde.Engine.Core;

namespace OrvKit.Utils;

/// <summary>A tap guard: a second tap within 0.1 s of game time is a repeat to ignore.</summary>
public static class BtnUtils
{
    public const float TIME_INTERVAL = 0.1f;

    /// <summary>True for a repeated tap; otherwise records now in <paramref name="lastTime"/> and answers false.</summary>
    public static bool BtnJustTapped(ref float lastTime)
    {
        var now = Horde.Engine.Core.Time.GameTime;
        if (now - lastTime < TIME_INTERVAL) return true;
        lastTime = now;
        return false;
    }
}
