using System.Globalization;
using Horde.Engine.Animation;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI;
using Horde.Game.UI.Localization;

namespace Horde.Game.Progress;

// What the manager shows: labels, the HP bar, the countdown, and the buttons it wires itself.
public sealed partial class InitMgr
{
    public Button? _winCanvasGoBtn;
    public Button? wheelIncreaseBtn;
    public Button? wheelDecreaseBtn;
    public Button? Next;

    public Text? curLevel;
    public Text? curLevelInWin;
    public Text? _needRefillText;
    public Text? onWonCurrentLevel;
    /// <summary>The potion count on the drink button of the in-level display.</summary>
    public Text? refillCountText;
    public Text? _remmainTime;

    public Image? _playerHpBar;
    public Shinning? _hpShin;
    public Shinning? commonShin;
    public Horde.Engine.Audio.AudioSource? _drink;

    // Mini-game feedback clips (the win clip is kept but not played).
    public ClipPlayer? scratchAnim;
    public ClipPlayer? errorAnim;
    public ClipPlayer? zombieAnim;
    public ClipPlayer? winAnim;

    /// <summary>The HP bar's fill (0 to 1).</summary>
    public float HpBarFill => _playerHpBar?.fillAmount ?? _barFill;
    /// <summary>The spin countdown's label text.</summary>
    public string CountdownText => _remmainTime?.text ?? _countdownText;

    // Without a bar or a label in the scene the values are still kept, for scripts and checks.
    private float _barFill = 1f;
    private string _countdownText = "";

    private float BarFill => HpBarFill;

    private void SetBarFill(float fill)
    {
        _barFill = Math.Clamp(fill, 0f, 1f);
        if (_playerHpBar.IsAlive()) _playerHpBar.fillAmount = _barFill;
        SetText(hpText, LocalizationManager.Format(HP_VALUE_KEY, (int)MathF.Round(_barFill * MAX_HP)));
    }

    public const string LEVEL_NUMBER_KEY = "ui.level_number";
    public const string HP_VALUE_KEY = "ui.hp_value";
    public const string PLAYED_BEFORE_KEY = "ui.played_before_free";
    public const string COSTS_ONE_POTION_KEY = "ui.costs_one_potion";
    public const string COSTS_POTIONS_KEY = "ui.costs_potions";

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void ShowLevelNumber()
    {
        // The in-level label names the level being played: it is written as a level scene
        // loads, not when the panel steps to the next level.
        SetText(curLevelInWin, Num(curLevelIndex));
    }

    private void ShowPotionsHeld() => SetText(_needRefillText, Num(_refillCount));

    private void ShowLevelPrice() => SetText(levelPriceText, LevelPriceLabel());

    /// <summary>What the level panel says of the price: free once entered, else its potions.</summary>
    public string LevelPriceLabel() =>
        _curLevelUnlocked ? LocalizationManager.Text(PLAYED_BEFORE_KEY)
        : _needRefill == 1 ? LocalizationManager.Text(COSTS_ONE_POTION_KEY)
        : LocalizationManager.Format(COSTS_POTIONS_KEY, _needRefill);

    private void ShowRefillCount() => SetText(refillCountText, Num(_refillCount));

    private void UpdateOnWonUI() => SetText(onWonCurrentLevel, Num(curLevelIndex));

    private void ShowCountdownLabel(bool shown) => SetShown(_remmainTime?.SceneObject, shown);

    private void SetCountdownText(string text)
    {
        _countdownText = text;
        SetText(_remmainTime, text);
    }

    private void PlayDrink()
    {
        if (_drink.IsAlive()) _drink.Play();
    }

    private void RefreshLogo() => VantreLogo.current?.UpdateLogo();

    private void WireNavigationButtons()
    {
        wheelIncreaseBtn?.onClick.AddListener(IncreaseLevel);
        wheelDecreaseBtn?.onClick.AddListener(DecreaseLevel);
        Next?.onClick.AddListener(ShowWinUI);
    }

    private void WireLevelPanel()
    {
        _winCanvasGoBtn?.onClick.AddListener(onGoBtnTapped);
        addBtnInWin?.onClick.AddListener(IncreaseLevel);
        reduceBtnInWin?.onClick.AddListener(DecreaseLevel);
        hubBtnInWin?.onClick.AddListener(GoToHub);
    }

    // ---- mini-game feedback ----

    /// <summary>The red flash, once.</summary>
    public void ShowOnceRed()
    {
        if (commonShin == null) return;
        SetShown(commonShin.SceneObject, true);
        commonShin.ShowShinningOnce();
    }

    public void ShowMiniWin() { }

    public void ShowScratch() => PlayClip(scratchAnim);
    public void ShowMiniError() => PlayClip(errorAnim);
    public void ShowMiniZombie() => PlayClip(zombieAnim);

    private static void PlayClip(ClipPlayer? player)
    {
        if (!player.IsAlive()) return;
        player!.SceneObject.SetActive(true);
        player.Play();
    }

    private static void SetText(Text? label, string text)
    {
        if (label.IsAlive()) label.text = text;
    }

}
