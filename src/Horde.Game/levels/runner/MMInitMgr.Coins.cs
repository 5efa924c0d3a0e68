using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Services.Ads;

namespace Horde.Game.Levels.Runner;

// The coins of the courses: picked up on the way, held for the try, paid into the player's coins at the goal.
public sealed partial class MMInitMgr
{
    /// <summary>What one coin on a course is worth.</summary>
    public const int COIN_VALUE = 1;

    /// <summary>What a watched "Bonus" ad pays, in coins; its button shows the amount.</summary>
    public int baitRewardCoins = 20;

    /// <summary>The coins picked up on this try of the course; they are the player's only at the goal.</summary>
    [NotContent] public int _courseCoins;

    /// <summary>The player's coins (item02) and what this try has picked up so far.</summary>
    public int getCurrentCoinNum() => InitMgr.CountPlus(Prefs.GetInt(InitMgr.COIN_KEY, 0), _courseCoins);

    /// <summary>A coin touched: counted while a course is being played, and only then.</summary>
    public bool PickUpCoin()
    {
        if (!IsPlaying) return false;
        _courseCoins = InitMgr.CountPlus(_courseCoins, COIN_VALUE);
        RaiseCoinChanged();
        return true;
    }

    /// <summary>Pays the coins of this try into the player's coins; the amount paid.</summary>
    private int PayCourseCoins()
    {
        var paid = _courseCoins;
        _courseCoins = 0;
        if (paid > 0) AddCoins(paid);
        return paid;
    }

    private void DropCourseCoins()
    {
        if (_courseCoins == 0) return;
        _courseCoins = 0;
        RaiseCoinChanged();
    }

    private void AddCoins(int amount)
    {
        Prefs.SetInt(InitMgr.COIN_KEY, InitMgr.CountPlus(Prefs.GetInt(InitMgr.COIN_KEY, 0), amount));
        RaiseCoinChanged();
    }

    public void onBaitRewardClicked()
    {
        baitReward?.SetActive(false);
        var ads = AdsMgr.current;
        if (ads == null)
        {
            Log.Info("MMInitMgr: no ads coordinator, no rewarded ad");
            return;
        }
        ads.ShowRewardAds(BaitCallBack);
    }

    /// <summary>The offer's reward, once the ad was watched to its end: the coins its button promised, seen arriving.</summary>
    public void BaitCallBack()
    {
        AddCoins(baitRewardCoins);
        Log.Info($"bonus paid: {baitRewardCoins} coins");
        ShowCoinGain(baitRewardCoins);
    }
}
