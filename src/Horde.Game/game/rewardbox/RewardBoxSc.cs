using System.Collections;
using System.Globalization;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;
using Horde.Game.Wheel;

namespace Horde.Game.Progress.RewardBox;

/// <summary>
/// A box placed in a level scene: tapped, it bursts open and gives a key (20 draws in 99) or
/// 100 to 499 coins, shown on the collect panel, and goes away.
/// </summary>
public sealed class RewardBoxSc : Behaviour
{
    public const float TAP_DISTANCE = 100f;

    [NotContent] public LoterryData? _activeData;
    [NotContent] public List<LoterryData> _rewardList = new();
    public Template? sfx;
    public SceneObject? root;

    private bool _opened;

    /// <summary>A tap on the box's collider, no farther than <see cref="TAP_DISTANCE"/>, opens it.</summary>
    protected override void OnColliderPointerDown(ColliderPointerEvent e)
    {
        // Behind the pause menu the scene takes no taps.
        if (e.Distance <= TAP_DISTANCE && !PauseMenu.GamePaused) Press();
    }

    public void Press()
    {
        if (_opened) return;
        _opened = true;
        if (sfx != null)
        {
            var effect = sfx.Instantiate();
            effect.Transform.Position = Transform.Position;
            SceneObject.Destroy(effect, 3f);
        }
        InitMgr.SetShown(root, false);
        StartRoutine(Des());
    }

    public IEnumerator Des()
    {
        yield return new WaitForSeconds(0.2f);
        var mgr = InitMgr.current;
        var r = GameRandom.Range(1, 100);
        if (r <= 20)
        {
            mgr?.ShowItemReward(InitMgr.WHELL_ITEM_ID, 1, false, null);
            AnalyzeMgr.current?.OnOpenBox(InitMgr.WHELL_ITEM_ID, "1");
        }
        else
        {
            var v = GameRandom.Range(100, 500);
            mgr?.ShowItemReward(InitMgr.COIN_KEY, v, false, null);
            AnalyzeMgr.current?.OnOpenBox(InitMgr.COIN_KEY, v.ToString(CultureInfo.InvariantCulture));
        }
        SceneObject.Destroy(SceneObject);
    }
}
