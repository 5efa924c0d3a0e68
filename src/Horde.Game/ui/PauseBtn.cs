namespace Horde.Game.UI;

/// <summary>The HUD's small pause button.</summary>
public sealed class PauseBtn : BtnExtension
{
    public override void OnPressed() => PauseMenu.current?.Pause();
}
