using Horde.Engine.Core;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game;

/// <summary>
/// Placeholder for the ads coordinator: no scene holds one yet, so <see cref="current"/> stays
/// null, no ad is ever ready and the offers that need one show the network-error notice. The ads
/// layer replaces this class.
/// </summary>
public sealed class AdsMgr : Behaviour
{
    private static readonly RunLocal<AdsMgr?> _current = new();
    public static AdsMgr? current { get => _current.Value; private set => _current.Value = value; }

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }

    public void ShowInterEveryMin() { }
    public bool hasRewardReady() => false;
    public bool IsInterReady() => false;

    /// <summary>Shows a rewarded ad and runs <paramref name="onRewardFinished"/> when the reward is earned; false when none is ready.</summary>
    public bool ShowRewardAds(Action? onRewardFinished)
    {
        _ = onRewardFinished;
        return false;
    }
}
