using System.Numerics;

namespace Horde.Engine.Services.Ads;

/// <summary>The full-window ad on screen: what it is, how far it has played, what the player may do.</summary>
public sealed class AdShow
{
    /// <summary>A skipped rewarded ad is closed after this long (when its card has been seen).</summary>
    public const float SkipAfterSeconds = 1f;

    internal AdShow(AdKind kind, string adUnitId, float lengthSeconds, float closeAfterSeconds)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        LengthSeconds = lengthSeconds;
        CloseAfterSeconds = closeAfterSeconds;
    }

    public AdKind Kind { get; }
    public string AdUnitId { get; }
    public float LengthSeconds { get; }
    /// <summary>How long it plays before the close button may be used (0 for a rewarded ad).</summary>
    public float CloseAfterSeconds { get; }
    /// <summary>Real seconds since it opened (the game's clock stands still meanwhile).</summary>
    public float ElapsedSeconds { get; internal set; }
    public float RemainingSeconds => MathF.Max(0f, LengthSeconds - ElapsedSeconds);
    // Frame times add up with rounding: a hair short of the length counts as the end.
    public bool PlayedToEnd => ElapsedSeconds + Tolerance >= LengthSeconds;
    public bool CanClose => ElapsedSeconds + Tolerance >= CloseAfterSeconds;
    internal const float Tolerance = 1e-4f;
    /// <summary>A rewarded ad watched to its end: the reward event has been sent.</summary>
    public bool RewardEarned { get; internal set; }
    internal bool ClickSent { get; set; }
}

/// <summary>
/// Where the parts of the ad card are, as fractions of the game's screen (origin top left, y down),
/// so the window draws the close button where the engine tests a press.
/// </summary>
public static class AdCardLayout
{
    /// <summary>The close button in the top right corner: x, y, width, height.</summary>
    public static readonly Vector4 CloseButton = new(0.74f, 0.025f, 0.23f, 0.055f);

    public static bool InCloseButton(Vector2 point, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return false;
        var x = point.X / screenWidth;
        var y = point.Y / screenHeight;
        return x >= CloseButton.X && x <= CloseButton.X + CloseButton.Z && y >= CloseButton.Y && y <= CloseButton.Y + CloseButton.W;
    }

    /// <summary>The close button's centre in screen pixels (for scripted presses).</summary>
    public static Vector2 CloseButtonCentre(float screenWidth, float screenHeight) =>
        new((CloseButton.X + CloseButton.Z / 2) * screenWidth, (CloseButton.Y + CloseButton.W / 2) * screenHeight);
}
