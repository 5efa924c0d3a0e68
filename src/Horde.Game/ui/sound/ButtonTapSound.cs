using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.UI.Sound;

/// <summary>
/// Every button of the game clicks: a press of any UI button plays <see cref="tapSound"/> through
/// the sound manager. Sits beside the game manager (and in demo scenes); one hears every press.
/// </summary>
public sealed class ButtonTapSound : Behaviour
{
    public const string TAP_SOUND = "ann";

    public string tapSound = TAP_SOUND;

    private UiSystem? _ui;

    protected override void OnEnabled()
    {
        // Two of these (a start scene entered again) would play every tap twice.
        if (SceneObject.World.FindComponents<ButtonTapSound>().Any(other => other != this && other.IsActiveAndEnabled)) return;
        _ui = UiSystem.Current;
        _ui.ButtonPressed += OnButtonPressed;
        _ = SoundMgr.current;
    }

    protected override void OnDisabled()
    {
        if (_ui != null) _ui.ButtonPressed -= OnButtonPressed;
        _ui = null;
    }

    private void OnButtonPressed(Button button) => SoundMgr.current?.PlayClip(tapSound);
}
