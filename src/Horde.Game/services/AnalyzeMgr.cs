/*
 * Accepts the game's analytics calls and drops their arguments, so callers can be written against
 * it without any reporting taking place. An instance publishes itself in a static slot when
 * created and withdraws when destroyed; instance calls go through that slot, while the static ones
 * need no instance. The ad events mirror the steps that AdsMgr and MaxAdsMgr report.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Placeholder for the analytics manager: the calls the game manager and its buttons make, with
/// no reporting behind them. No scene holds one yet, so <see cref="current"/> stays null and the
/// callers' "current?." calls do nothing; the analytics layer replaces this class.
/// </summary>
public sealed class AnalyzeMgr : Behaviour
{
    public static AnalyzeMgr? current { get; private set; }

    /// <summary>
    /// The newest instance takes the slot without a check for an older one.
    /// </summary>
    protected override void OnCreate() => current = this;
    /// <summary>
    /// With A created, then B, destroying A leaves B published; without the comparison it would
    /// empty B's slot.
    /// </summary>
    protected override void OnDestroyed() { if (current == this) current = null; }

    public static void OnGameStart() { }
    public static void OnInstall() { }
    /// <summary>
    /// With a constant false, callers take the branch for players outside group A.
    /// </summary>
    public static bool IsGroupA() => false;

    /// <summary>
    /// Assigning to the discard marks the argument as unused on purpose; a tuple does the same for
    /// several at once.
    /// </summary>
    public void OnLevelStart(int level) => _ = level;
    public void OnLevelWon(int level, float seconds) => _ = (level, seconds);
    public void OnLevelLose(int level, string btnName) => _ = (level, btnName);
    public void OnFirstPlayNextLevel(int level) => _ = level;
    public void OnFirstLevelTapped(int level) => _ = level;
    public void WhenSpin0() { }
    public void WhenRefiil0() { }
    public void OnGetSpinByTime() { }
    public void OnTapRefillButNotEnough() { }
    public void OnRefillBtnClicked() { }
    public void OnRestartClicked() { }
    public void OnGetRefillBtnTapped() { }
    public void OnAddRefilFinished(int count) => _ = count;
    public void OnGetOneRefill() { }
    public void OnTryItemViaReward(string id, string value, string remain) => _ = (id, value, remain);
    public void OnFailedGetItemViaReward(string id, string value, string remain) => _ = (id, value, remain);
    public void OnGotItemViaReward(string id, string value, string remain) => _ = (id, value, remain);
    public void onAddCoinRewardFinshied() { }
    public void OnLevelBoxOpened(string id, int amount, int count) => _ = (id, amount, count);
    public void OnGetBoxKeysFromReward() { }
    public void OnOpenBox(string id, string value) => _ = (id, value);
    public void SpinClick() { }
    public void Level_spin_count(int count) => _ = count;
    public void Spin5Click() { }
    public void Spin5ClickFailed() { }
    // ad events
    public void OnInterRequest(AdsFrom from) => _ = from;
    /// <summary>
    /// MaxAdsMgr.OnInterLoaded gets here by testing for this type, so replacing the class means
    /// changing that test too.
    /// </summary>
    public void OnInterLoaded(AdsFrom from) => _ = from;
    /// <summary>
    /// MaxAdsMgr reports the bare code as text, the Pardo handler a message and code joined by
    /// "___".
    /// </summary>
    public void OnInterFailed(AdsFrom from, string error) => _ = (from, error);
    public void OnInterFailedShow(AdsFrom from, string error) => _ = (from, error);
    public void OnInterShowed(AdsFrom from) => _ = from;
    public void OnInterClicked(AdsFrom from) => _ = from;
    public void OnInterClosed(AdsFrom from) => _ = from;
    public void OnRewardRequest(AdsFrom from) => _ = from;
    public void OnRewardLoaded(AdsFrom from) => _ = from;
    public void OnRewardFailedLoad(AdsFrom from, string error) => _ = (from, error);
    public void OnRewardFailedShow(AdsFrom from, string error) => _ = (from, error);
    public void OnRewardBeforeShow(AdsFrom from) => _ = from;
    public void OnRewardShowed(AdsFrom from) => _ = from;
    public void OnRewardClicked(AdsFrom from) => _ = from;
    /// <summary>
    /// MaxAdsMgr reports this whenever a rewarded video closes, also after an earned reward, so it
    /// does not prove that the reward was missed.
    /// </summary>
    public void OnRewardSkiped(AdsFrom from) => _ = from;
    public void OnRewardFinished(AdsFrom from) => _ = from;
    public void OnRewardError() { }
}
