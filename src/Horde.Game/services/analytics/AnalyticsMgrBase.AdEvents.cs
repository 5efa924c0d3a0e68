/*
 * Turns each ad step into one analytics event through Count, which raises the event's stored
 * counter, builds the base properties and lets the lambda append its own before the event is
 * tracked. The event name is also the key of that counter, so renaming an event starts its count
 * again: the third "inter_closed" on a device carries "inter_closedCount" 3. The level is added in
 * one of three ways: directly, through MaybeLevel, or not at all.
 */
using Horde.Engine.Services.Analytics;
using Horde.Game.Services.Ads;

namespace Horde.Game.Services.Analytics;

// Every step of an ad's life, tagged with its source's name as "from".
public abstract partial class AnalyticsMgrBase
{
    /// <summary>True for the manager whose click, close, reward and shop events also carry "level".</summary>
    protected virtual bool LevelOnEveryAdEvent => false;

    public void OnInterRequest(AdsFrom from) => Count("inter_request", s => From(s, from));
    public void OnInterFailed(AdsFrom from, string error) => Count("inter_failed", s => From(s, from).Add("adsError", error).Add("level", Level));
    public void OnInterFailedShow(AdsFrom from, string error) => Count("inter_failed_show", s => From(s, from).Add("adsError", error).Add("level", Level));
    public void OnInterShowed(AdsFrom from) => Count("inter_showed", s => From(s, from).Add("level", Level));
    public void OnInterClicked(AdsFrom from) => Count("inter_clicked", s => MaybeLevel(From(s, from)));
    public void OnInterClosed(AdsFrom from) => Count("inter_closed", s => MaybeLevel(From(s, from)));

    /// <summary>
    /// Here and in OnRewardLoaded the level is added ahead of "from".
    /// </summary>
    public void OnRewardRequest(AdsFrom from) => Count("reward_request", s => From(s.Add("level", Level), from));
    public void OnRewardLoaded(AdsFrom from) => Count("reward_loaded", s => From(s.Add("level", Level), from));
    /// <summary>
    /// Goes out as "reward_failed" with the text under "error", while the interstitial failures use
    /// "adsError".
    /// </summary>
    public void OnRewardFailedLoad(AdsFrom from, string error) => Count("reward_failed", s => MaybeLevel(From(s, from).Add("error", error)));
    public void OnRewardFailedShow(AdsFrom from, string error) => Count("reward_failed_show", s => MaybeLevel(From(s, from).Add("error", error)));
    public void OnRewardBeforeShow(AdsFrom from) => Count("BEFORE_SHOW_REWARD", s => From(s, from));
    public void OnRewardShowed(AdsFrom from) => Count("reward_showed", s => MaybeLevel(From(s, from)));
    public void OnRewardClicked(AdsFrom from) => Count("reward_clicked", s => MaybeLevel(From(s, from)));
    public void OnRewardSkiped(AdsFrom from) => Count("reward_skiped", s => MaybeLevel(From(s, from)));
    public void OnRewardFinished(AdsFrom from) => Count("reward_finished", s => MaybeLevel(From(s, from)));
    public void OnRewardError() => Count("reward_error", s => s.Add("level", Level));
    public void ShowInterWheel() => Count("inter_wheel", s => s.Add("level", Level));

    protected static AnalyticsProperties From(AnalyticsProperties set, AdsFrom from) => set.Add("from", from.ToString());

    /// <summary>
    /// Decided per manager: "inter_closed" carries "level" from AnalyzeMgrForZarik, which overrides
    /// the switch to true; where it stays false the set comes back unchanged.
    /// </summary>
    protected AnalyticsProperties MaybeLevel(AnalyticsProperties set) => LevelOnEveryAdEvent ? set.Add("level", Level) : set;
}
