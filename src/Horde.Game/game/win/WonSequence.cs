using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Engine.Services.Ads;
using Horde.Game.UI;

namespace Horde.Game.Progress.Win;

/// <summary>
/// The order of the screens after a win: the won panel with its win bar; once the player leaves
/// it ("Thanks" or the reward ad), the level's gold on the collect panel with its double-for-an-ad
/// offer; then the avatar progress panel when progress is granted; then the reward box, whose
/// "Next" leads to the level panel. Leaving the scene ends the sequence. One panel shows at a time.
/// </summary>
public sealed class WonSequence : Behaviour
{
    /// <summary>How long the avatar meter stays after it has counted up, when there is nothing to collect.</summary>
    public const float AVATAR_MOVES_ON_SECONDS = 2f;

    private InitMgr? _mgr;
    private Routine? _running;

    /// <summary>Which step the sequence is at, for scripts and checks.</summary>
    [NotContent] public string step = "idle";

    protected override void OnCreate()
    {
        _mgr = GetComponent<InitMgr>();
        if (_mgr != null) _mgr.onWinActions += OnWon;
    }

    protected override void OnDestroyed()
    {
        if (_mgr != null) _mgr.onWinActions -= OnWon;
    }

    private void OnWon()
    {
        FirstTimeHint.Showing?.Close();
        StopRoutine(_running);
        _running = StartRoutine(Run(_mgr!));
    }

    private IEnumerator Run(InitMgr mgr)
    {
        var scene = RunningEngine.Scenes.ActiveScene;
        bool Left() => RunningEngine.Scenes.IsLoading || RunningEngine.Scenes.ActiveScene != scene;

        step = "won";
        yield return new WaitWhile(() => Shown(mgr.OnWonCanvas) && !Left());
        if (Left()) { step = "idle"; yield break; }

        // Leaving the won panel ("Thanks" is the next-level control) brings the level panel up;
        // it waits behind the rest of the sequence until the box's "Next".
        step = "gold";
        mgr.HideWinCanvas();
        mgr.ShowGoldReward();
        yield return new WaitWhile(() => (Shown(mgr.collectRoot) || Shown(mgr.rewardCollectRoot)) && !Left());
        if (Left()) { step = "idle"; yield break; }

        if (mgr.ShowAvatarReward())
        {
            step = "avatar";
            // With nothing to collect the meter moves on by itself once it has been seen: one tap
            // fewer between a win and the next level ("Next" still works at once).
            var seen = 0f;
            while ((AvatarProgressLink.current?.IsShowing ?? false) && !Left())
            {
                seen = AvatarProgressLink.current!.HasOnlyNextLeft ? seen + Time.DeltaTime : 0f;
                if (seen >= AVATAR_MOVES_ON_SECONDS) AvatarProgressLink.current.HideAvatarCanvas();
                yield return null;
            }
            // Collecting an unlocked avatar goes through a rewarded ad whose grant hides every panel:
            // the box comes after it, or the player would be left in the level with no panel at all.
            if (AdShowing())
            {
                yield return new WaitWhile(() => AdShowing() && !Left());
                yield return null; // the ad's reward runs as it closes
            }
            if (Left()) { step = "idle"; yield break; }
        }

        step = "box";
        mgr.HideWinCanvas();
        mgr.ShowBoxCanvas();
        yield return new WaitWhile(() => Shown(mgr.boxCanvas) && !Left());
        step = "idle";
    }

    private static bool AdShowing() => RunningEngine.Module<AdMediation>().Showing != null;

    private static bool Shown(SceneObject? o) => o.IsAlive() && o.ActiveSelf;
}
