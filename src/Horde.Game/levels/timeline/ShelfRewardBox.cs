using System.Collections;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A box placed in a level: tapped, it opens and gives a key (20 draws in 99) or 100 to 499
/// coins through the manager's item operations, then goes away. It stands in for the reward
/// box of the win-screen work until that lands; the fields match, so the scene swaps its type.
/// </summary>
public sealed class ShelfRewardBox : Behaviour
{
    public Template? sfx;
    public SceneObject? root;

    private bool _opened;

    protected override void OnFrame()
    {
        if (_opened || !Input.PointerDown) return;
        if (Physics.RaycastFromScreen(Input.PointerPosition, out var hit, TimeLineGameMgr.TAP_RAY_LENGTH)
            && (hit.SceneObject == SceneObject || hit.Transform.IsChildOf(Transform)))
            Press();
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
        if (GameRandom.Range(1, 100) <= 20)
        {
            mgr?.addSpinNum(1);
            Log.Info("shelf box: a key");
        }
        else
        {
            var coins = GameRandom.Range(100, 500);
            mgr?.AddCoin(coins);
            Log.Info("shelf box: " + coins + " coins");
        }
        SceneObject.Destroy(SceneObject);
    }
}
