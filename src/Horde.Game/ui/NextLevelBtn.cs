using Horde.Game.Progress;

namespace Horde.Game.UI;

/// <summary>On to the level panel after a win; a second press within a second is ignored.</summary>
public sealed class NextLevelBtn : BtnExtension
{
    public NextLevelBtn() => pressInterval = 1f;

    public override void OnPressed() => InitMgr.current?.NextLevel();
}
