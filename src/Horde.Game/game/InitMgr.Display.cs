using Horde.Engine;

namespace Horde.Game;

// What the manager writes on screen: labels, the HP bar, the countdown and the drinking sound.
public sealed partial class InitMgr
{
    public Shinning? _hpShin;
    private float _barFill = 1f;

    /// <summary>The HP bar's fill (0 to 1).</summary>
    public float HpBarFill => _barFill;
    /// <summary>The spin countdown's label text.</summary>
    public string CountdownText { get; private set; } = "";
    private float BarFill => _barFill;
    private void SetBarFill(float fill) => _barFill = fill;
    private void ShowLevelNumber() { }
    private void ShowPotionsHeld() { }
    private void ShowRefillCount() { }
    private void UpdateOnWonUI() { }
    private void ShowCountdownLabel(bool shown) => _ = shown;
    private void SetCountdownText(string text) => CountdownText = text;
    private void PlayDrink() { }
    private void RefreshLogo() { }
    private void WireNavigationButtons() { }
    private void WireLevelPanel() { }

    partial void TakeWinBar();
}
