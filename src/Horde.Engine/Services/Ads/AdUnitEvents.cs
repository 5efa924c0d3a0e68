namespace Horde.Engine.Services.Ads;

/// <summary>
/// The events of one ad kind. Each is raised on the main thread at the start of a frame later than
/// the call that caused it, never inside that call; each handler gets the ad unit id.
/// </summary>
public sealed class AdUnitEvents
{
    public event Action<string>? Loaded;
    /// <summary>The load failed, with an <see cref="AdErrorCode"/>.</summary>
    public event Action<string, int>? LoadFailed;
    public event Action<string, int>? DisplayFailed;
    public event Action<string>? Displayed;
    public event Action<string>? Clicked;
    /// <summary>The ad closed (after the reward, when there was one).</summary>
    public event Action<string>? Hidden;
    /// <summary>Rewarded ads only: watched to the end.</summary>
    public event Action<string>? RewardReceived;

    internal void RaiseLoaded(string unit) => Loaded?.Invoke(unit);
    internal void RaiseLoadFailed(string unit, int code) => LoadFailed?.Invoke(unit, code);
    internal void RaiseDisplayFailed(string unit, int code) => DisplayFailed?.Invoke(unit, code);
    internal void RaiseDisplayed(string unit) => Displayed?.Invoke(unit);
    internal void RaiseClicked(string unit) => Clicked?.Invoke(unit);
    internal void RaiseHidden(string unit) => Hidden?.Invoke(unit);
    internal void RaiseRewardReceived(string unit) => RewardReceived?.Invoke(unit);
}
