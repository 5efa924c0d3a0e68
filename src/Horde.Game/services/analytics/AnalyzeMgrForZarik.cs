using Horde.Engine.Hosting;
using Horde.Game.Progress;
using Horde.Game.Wheel;

namespace Horde.Game.Services.Analytics;

/// <summary>
/// A reduced analytics manager: no test group, a shorter base set, and of its own accord it only
/// reports its start ("game_start" and, once per device, "install") and focus loss. Its click,
/// close, reward and shop events also carry the level.
/// </summary>
public sealed class AnalyzeMgrForZarik : AnalyticsMgrBase
{
    private static readonly RunCurrent<AnalyzeMgrForZarik> Slot = new();

    private static readonly RunLocal<AnalyticsProfile> Profiles = new(() => new(hasGroup: false, hasGameName: false, hasSpinAndRefill: false,
        level: () => InitMgr.current?.curLevelIndex ?? -1));

    /// <summary>This run's device values; empty until a manager of this kind is created.</summary>
    public static AnalyticsProfile profile => Profiles.Value;

    public static AnalyzeMgrForZarik? current => Slot.Value;

    protected override AnalyticsProfile Profile => profile;
    protected override bool LevelOnEveryAdEvent => true;

    protected override void Publish() => Slot.Publish(this);
    protected override void Unpublish() => Slot.Release(this);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnOpenApp();
        OnInstall();
    }

    /// <summary>"game_start", as the game manager's start sends it.</summary>
    public void OnOpenApp() => SendGameStart(profile);

    public void OnInstall() => SendInstall(profile);

    public void OnRequestAll() => Count("Request_all");

    public void OnGoldSpin(LoterryData data) => SendSpin(AnalyzeMgr.GOLD_SPIN, data);
    public void OnRewardSpin(LoterryData data) => SendSpin(AnalyzeMgr.REWARD_SPIN, data);
}
