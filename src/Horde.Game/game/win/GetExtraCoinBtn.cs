using System.Globalization;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI;

namespace Horde.Game.Progress.Win;

/// <summary>
/// The won panel's "xN" button: the level's coins times N for a rewarded ad. Its labels show
/// the coins and the multiplier of the level just won.
/// </summary>
public sealed class GetExtraCoinBtn : BtnExtension
{
    public Text? coinNum;
    public Text? coinTimes;
    [NotContent] public int _coins;
    [NotContent] public int _coinTimes;

    private InitMgr? _subscribed;

    protected override void OnCreate()
    {
        base.OnCreate();
        _subscribed = InitMgr.current;
        if (_subscribed != null) _subscribed.onWinActions += OnWon;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null) _subscribed.onWinActions -= OnWon;
    }

    public void OnWon()
    {
        Log.Info("on won");
        var mgr = InitMgr.current;
        if (mgr == null) return;
        mgr.getLevelCoinsAndTimes(out _coins, out _coinTimes);
        if (coinNum.IsAlive()) coinNum.text = (_coins * _coinTimes).ToString(CultureInfo.InvariantCulture);
        if (coinTimes.IsAlive()) coinTimes.text = "x" + _coinTimes.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnPressed()
    {
        Log.Info("Get extra coins, play video ads");
        InitMgr.current?.ShowAddCoinReward();
    }
}
