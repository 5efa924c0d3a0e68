using Horde.Engine.Services.Analytics;
using Horde.Game.Wheel;

namespace Horde.Game.Services.Analytics;

// The player's steps through the levels, the refills, the wheel and the shop.
public abstract partial class AnalyticsMgrBase
{
    public void OnLevelStart(int level) => CountAndSet("level_start", s => s.Add("level", level));

    /// <summary>A won level; the seconds played are not sent.</summary>
    public void OnLevelWon(int level, float gameTime)
    {
        _ = gameTime;
        CountAndSet("level_win", s => s.Add("level", level));
    }

    public void OnLevelLose(int level, string btnName) => Count("level_lose", s => s.Add("level", level).Add("btnName", btnName));
    public void OnFirstLevelTapped(int curLevelIndex) => Count("firstNextLevel", s => s.Add("firstNextLevel", curLevelIndex));
    public void OnFirstPlayNextLevel(int curLevelIndex) => Count("firstPlayLevel", s => s.Add("firstPlayLevel", curLevelIndex));
    public void OnAddRefilFinished(int v) => Count("ON_ADD_REFILL_FIINISHED", s => s.Add("addCount", v));

    public void OnRestartClicked() => Count("restart_clicked");
    public void OnShopBtnTapped() => Count("open_shop", s => MaybeLevel(s));
    public void OnRefillBtnClicked() => Count("refill_clicked");
    public void OnTapRefillButNotEnough() => Count("NOT_ENOUGH_REFILL_TAP_REWARD");
    public void OnGetRefillBtnTapped() => Count("GET_REFILL_BTN");
    public void onAddCoinRewardFinshied() => Count("ON_COIN_REWARD_FINISHED");

    public void OnFreeSpin(LoterryData data) => SendSpin("free_spin", data);

    /// <summary>A wheel spin's event with the drawn entry's id, odds and amount.</summary>
    protected void SendSpin(string eventName, LoterryData data) =>
        Count(eventName, s => s.Add("wheel_itemid", data.itemid).Add("wheel_odd", data.odds).Add("wheel_value", data.value));
}
