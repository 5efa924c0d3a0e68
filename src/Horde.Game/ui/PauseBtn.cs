using Horde.Engine.Audio;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.UI;

/// <summary>The HUD's small pause button.</summary>
public sealed class PauseBtn : BtnExtension
{
    public override void OnPressed() => PauseMenu.current?.Pause();
}
