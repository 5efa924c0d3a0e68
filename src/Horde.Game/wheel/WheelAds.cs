namespace Horde.Game;

/// <summary>What the wheel hub asks of the ads coordinator.</summary>
public interface IWheelAdSource : IRewardAdSource
{
    bool IsInterReady();
    void ShowInterEveryMin();
}

/// <summary>
/// The scene's ads coordinator when there is one (for the hub and the manager's reward panels);
/// without it no ad of either kind is ever ready.
/// </summary>
public sealed class AdsMgrWheelAds : IWheelAdSource
{
    public static readonly AdsMgrWheelAds Instance = new();

    private AdsMgrWheelAds() { }

    public bool hasRewardReady() => AdsMgr.current?.hasRewardReady() ?? false;
    public bool IsInterReady() => AdsMgr.current?.IsInterReady() ?? false;
    public bool ShowRewardAds(Action? onRewardFinished) => AdsMgr.current?.ShowRewardAds(onRewardFinished) ?? false;
    public void ShowInterEveryMin() => AdsMgr.current?.ShowInterEveryMin();
}
