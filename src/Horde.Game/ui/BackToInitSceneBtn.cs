using Horde.Game.Progress;

namespace Horde.Game.UI;

/// <summary>Back to the start: plays level 1.</summary>
public sealed class BackToInitSceneBtn : BtnExtension
{
    public override void OnPressed() => InitMgr.current?.BackToLevelOne();
}
