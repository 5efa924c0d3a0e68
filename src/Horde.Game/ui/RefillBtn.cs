using Horde.Game.Progress;

namespace Horde.Game.UI;

/// <summary>Drinks a potion, or offers one for an ad when none is left.</summary>
public sealed class RefillBtn : BtnExtension
{
    public override void OnPressed() => InitMgr.current?.OnRefillBtnPressed();
}
