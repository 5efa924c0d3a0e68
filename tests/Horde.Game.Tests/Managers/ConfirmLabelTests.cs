/*
 * Runs the full game host and checks that a yes-button key set through SetYesBtnKey survives the
 * showing of the next message and is gone for the one after it. Messages are answered in turn, so
 * each starts from a closed window.
 */
using Horde.Engine.UI;
using Horde.Game.UI.Popups;

namespace Horde.Game.Tests.Managers;

/// <summary>The shipped message window's yes label.</summary>
public sealed class ConfirmLabelTests
{
    [Fact]
    public void A_yes_label_chosen_for_the_next_message_is_not_rewritten_when_it_shows_and_lasts_for_that_message()
    {
        using var game = new GameHost().Start();
        var popups = PopupMgr.current!;
        void Answer()
        {
            game.Seconds(0.6);
            popups._confirm!.SceneObject.Transform.Find("Panel/YesBtn")!.SceneObject.GetComponent<Button>()!.Press();
            game.Seconds(1);
        }
        // Showing one message first gives _confirm a window on which the key can be set.
        popups.ShowMsgPopUp("warm up", null);
        Answer();
        var window = popups._confirm!;

        window.SetYesBtnKey("ui.ok");
        popups.ShowYesNoPop("take it?", null, null);
        Assert.Equal("ui.ok", window.yesLocalKey!.localizationKey);
        Answer();

        popups.ShowYesNoPop("and this?", null, null);
        Assert.Equal(CommonConfirm.YES_KEY, window.yesLocalKey.localizationKey); // the next message has its own again
    }
}
