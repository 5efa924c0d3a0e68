/*
 * Checks PopupMgr and the single CommonConfirm window it reuses for its messages. A message sets
 * the texts, the visible parts and the actions; a button press runs one action and closes the
 * window, after the slide if there is one. The delicate part is the time of the slide-out, when
 * the window is still active: further taps must do nothing, yet a new message must take over the
 * window. Tests therefore count frames between taps.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Game.UI.Popups;

namespace Horde.Game.Tests.Managers;

/// <summary>The popup manager and its message window.</summary>
public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces the engine with one whose window has no slide.
    /// </summary>
    private GameTestEngine _engine = new(ManagerContent.Popups());

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Read anew at each use, since the manager may have made another window. It needs a message
    /// shown first.
    /// </summary>
    private static CommonConfirm Window => PopupMgr.current!._confirm!;

    /// <summary>
    /// Presses the button component itself, so a tap gets through even while the panel is moving.
    /// </summary>
    private void Tap(string button) => Window.SceneObject.Transform.Find("Panel/" + button)!.SceneObject.GetComponent<Button>()!.Press();

    [Fact]
    public void Two_messages_share_one_window_and_the_second_yes_replaces_the_first()
    {
        var said = new List<string>();
        PopupMgr.current!.ShowMsgPopUpWithTitle("Shop", "first", () => said.Add("first"));
        var window = Window;
        Assert.Equal("Shop", window.Title!.text);
        Assert.True(window.Title.SceneObject.ActiveSelf);
        Assert.False(window.noButton!.ActiveSelf);

        PopupMgr.current.ShowYesNoPop("second", () => said.Add("yes"), () => said.Add("no"));
        Assert.Same(window, Window);
        // The window is shared, so a message without a title must hide the one left by the message
        // before.
        Assert.False(window.Title.SceneObject.ActiveSelf);
        Assert.Equal("second", window.Content!.text);
        Assert.True(window.noButton.ActiveSelf);

        _engine.Frames(20);
        Tap("Yes");
        // The first message's action is dropped, not queued: it was never answered.
        Assert.Equal(new[] { "yes" }, said);
    }

    [Fact]
    public void A_double_tap_during_the_slide_out_answers_once()
    {
        var bought = 0;
        PopupMgr.current!.ShowYesNoPop("Buy?", () => bought++, null);
        _engine.Frames(20);
        Tap("Yes");
        _engine.Frames(3);
        // The window is still sliding out and active here, so only its own guard can turn these
        // two taps away.
        Tap("Yes");
        Tap("No");
        Assert.Equal(1, bought);
        _engine.Frames(30);
        Assert.False(Window.SceneObject.ActiveSelf);
        Assert.Null(Window.Yes);
    }

    [Fact]
    public void A_message_shown_while_the_last_one_slides_out_stays_up_with_its_actions()
    {
        var said = new List<string>();
        var popups = PopupMgr.current!;
        // The answer to the first message opens the next one, as a shop's "bought" note would.
        popups.ShowYesNoPop("Buy?", () => popups.ShowMsgPopUp("Bought!", () => said.Add("ok")), null);
        _engine.Frames(20);
        Tap("Yes");
        _engine.Frames(60); // well past the first message's slide-out
        // The close begun by the first answer must not hide the window or clear the actions now
        // that they belong to the second message.
        Assert.True(Window.SceneObject.ActiveSelf);
        Assert.Equal("Bought!", Window.Content!.text);
        Assert.True(Window.Content.SceneObject.ActiveSelf);
        Tap("Yes");
        Assert.Equal(new[] { "ok" }, said);
    }

    [Fact]
    public void With_a_slide_the_window_closes_a_slide_length_after_the_answer()
    {
        PopupMgr.current!.ShowMsgPopUp("Hello", null);
        var panel = (RectTransform)Window.Transform.Find("Panel")!;
        _engine.Frames(30, 0.02f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Tap("Yes");
        // 13 frames are 0.26 s, with the slide still running; 3 more make 0.32 s, when it is over.
        _engine.Frames(13, 0.02f);
        Assert.True(Window.SceneObject.ActiveSelf);
        _engine.Frames(3, 0.02f);
        Assert.False(Window.SceneObject.ActiveSelf);
        // The panel is back at its start position, ready to slide in again.
        Assert.Equal(new Vector2(0, -1400), panel.AnchoredPosition);
    }

    [Fact]
    public void Without_a_slide_the_window_closes_at_once()
    {
        // The first engine must end before the second starts; Dispose then ends the second.
        _engine.Dispose();
        _engine = new GameTestEngine(ManagerContent.Popups(slide: false));
        PopupMgr.current!.ShowMsgPopUp("Hello", null);
        Tap("Yes");
        // No frame runs between the tap and this check, so the close must be immediate.
        Assert.False(Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_window_is_made_again_after_its_scene_went_away()
    {
        PopupMgr.current!.ShowMsgPopUp("one", null);
        var first = Window;
        // The manager is left holding a destroyed window and has to notice that before the next
        // message.
        SceneObject.Destroy(first.SceneObject);
        _engine.Frame();
        PopupMgr.current.ShowMsgPopUp("two", null);
        Assert.NotSame(first, Window);
        Assert.Equal("two", Window.Content!.text);
    }

    [Fact]
    public void A_missing_window_template_is_one_error_and_messages_after_it_do_nothing()
    {
        // Must be set before the first message, which is what creates the window.
        PopupMgr.current!.ConfirmTemplateName = "NoSuchWindow";
        var ran = false;
        PopupMgr.current.ShowMsgPopUp("one", () => ran = true);
        PopupMgr.current.ShowYesNoPop("two", () => ran = true, null);
        Assert.False(ran);
        // Two messages but one error, so the failed load is not reported again.
        Assert.Single(_engine.Errors, e => e.Contains("NoSuchWindow"));
    }
}
