using System.Collections;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Utils;
using Horde.Game.Progress.Economics;

namespace Horde.Game.Progress;

/// <summary>The potion tutorial: two potions granted at once, then a bottle flies to the target and the target shows.</summary>
public sealed class VantreTutoMgr : Behaviour
{
    public const int GIFT_POTIONS = 2;

    public SceneObject? Target;
    public Transform? _bottle;

    protected override void OnFirstFrame()
    {
        if (_bottle != null && Target != null) StartRoutine(MoveCoin(2f, _bottle, Target.Transform.Position, 1.5f));
        else Economy.current.Grant(InitMgr.REFILL_KEY, GIFT_POTIONS);
    }

    private IEnumerator MoveCoin(float delay, Transform objTrans, Vector3 end, float seconds)
    {
        Economy.current.Grant(InitMgr.REFILL_KEY, GIFT_POTIONS);
        yield return new WaitForSeconds(delay);
        yield return TransformUtil.FlyAndHide(objTrans, end, seconds);
        Target?.SetActive(true);
    }
}
