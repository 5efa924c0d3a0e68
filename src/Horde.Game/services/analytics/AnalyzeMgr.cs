using Horde.Game.Progress;
using Horde.Game.Wheel;

namespace Horde.Game.Services.Analytics;

/// <summary>
/// The analytics manager of the game: every player and ad event that the game manager, its
/// buttons, the wheel, the box and the ads coordinator report, with the base properties, the
/// per-event counters and the player's test group. Placed in the start scene.
/// </summary>
public sealed class AnalyzeMgr : GameAnalyticsMgr<AnalyzeMgr>, IAnalyticsKind
{
    public const string GOLD_SPIN = "gold_spin";
    public const string REWARD_SPIN = "reward_spin";

    public static int ios => 0;

    public static AnalyticsProfile CreateProfile() => new(hasGroup: true, hasGameName: true, hasSpinAndRefill: true,
        level: () => InitMgr.current?.curLevelIndex ?? -1);

    protected override int LevelSpinCount => InitMgr.current?.levelSpinCount ?? -1;

    public void OnGoldSpin(LoterryData data) => SendSpin(GOLD_SPIN, data);
    public void OnRewardSpin(LoterryData data) => SendSpin(REWARD_SPIN, data);
}
