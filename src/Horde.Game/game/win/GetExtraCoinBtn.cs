using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI;
using Horde.Game.UI.Localization;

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
    private float _coinNumSize;
    private float _coinTimesSize;

    protected override void OnCreate()
    {
        base.OnCreate();
        Subscribe();
    }

    // The button shows up a moment after the win, so its labels are written then too: whatever
    // was made first, the manager or this button, the labels say what the tap pays.
    protected override void OnEnabled()
    {
        Subscribe();
        ShowWhatTheTapPays();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null) _subscribed.onWinActions -= OnWon;
    }

    private void Subscribe()
    {
        var mgr = InitMgr.current;
        if (mgr == null || ReferenceEquals(mgr, _subscribed)) return;
        if (_subscribed != null) _subscribed.onWinActions -= OnWon;
        _subscribed = mgr;
        mgr.onWinActions += OnWon;
    }

    public void OnWon()
    {
        Log.Info("on won");
        ShowWhatTheTapPays();
    }

    /// <summary>The labels from the same numbers the reward ad pays: the multiplier and the coins it brings.</summary>
    private void ShowWhatTheTapPays()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        var pays = mgr.WonLevelCoins();
        (_coins, _coinTimes) = pays;
        Show(coinNum, pays.PaysLabel, ref _coinNumSize);
        Show(coinTimes, pays.TimesLabel, ref _coinTimesSize);
    }

    // A larger pay is set smaller rather than broken over two lines.
    private static void Show(Text? label, string text, ref float authoredSize)
    {
        if (!label.IsAlive()) return;
        if (authoredSize <= 0) authoredSize = label.fontSize;
        label.text = text;
        if (label.Transform is RectTransform rect)
            label.fontSize = TextFitting.FitSize(text, authoredSize, label.Bold, rect.Size.X, wrap: false);
    }

    public override void OnPressed()
    {
        Log.Info("Get extra coins, play video ads");
        InitMgr.current?.ShowAddCoinReward();
    }
}
