using Horde.Engine.Timeline;
using Horde.Game.Progress;

namespace Horde.Game.Levels.MiniGames;

/// <summary>
/// For <c>horde validate</c>: a segment's signals other than "end" start and stop mini-games, so
/// each must name one of the games, and the scene must have the controller that runs them.
/// </summary>
internal static class MiniGameSignalRules
{
    private static readonly string[] Games = { MiniGameMgr.COUNT_GAME, MiniGameMgr.BALANCE_GAME, MiniGameMgr.HOLD_GAME };

    /// <param name="toReceiver">whether a track of the segment is bound to a signal receiver</param>
    public static IEnumerable<string> Check(TimelineAsset timeline, string segment, Func<string, bool> toReceiver, bool hasController)
    {
        foreach (var track in timeline.AllTracks().Where(t => t.Kind == TrackKind.Signal && !t.Muted && toReceiver(t.Name)))
            foreach (var marker in track.Markers.Where(m => m.MethodName == SignalMarker.DefaultMethod && m.Signal != InitMgr.TIMELINE_END))
            {
                if (!Games.Contains(marker.Signal))
                    yield return $"segment '{segment}': the signal '{marker.Signal}' names no mini-game ({string.Join(", ", Games)})";
                else if (!hasController)
                    yield return $"segment '{segment}': the signal '{marker.Signal}' starts a mini-game, but the scene has no MiniGameMgr";
            }
    }
}
