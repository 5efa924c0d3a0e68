/*
 * Plays shipped levels to a loss and checks what the lose card then shows: the reason, the note,
 * whether CONTINUE is offered and how tall the card is. Most tests enter a level from prepared
 * saved values, press decision buttons through Choose, wait until loseCanvas is active, then read
 * texts by path and the offer from LostPanel. The dog level uses QuietWalk instead and steers the
 * dog and the zombie directly. Waiting matters throughout, because a press only starts a segment
 * and the loss comes some time later.
 */
using Horde.Engine.UI;
using Horde.Engine.Services.Ads;
using Horde.Game.Tests.Ads;
using Horde.Game.Tests.Characters;
using Horde.Game.Levels.Timeline;
using Horde.Game.Progress.Lost;
using Horde.Game.Progress;

namespace Horde.Game.Tests.Timeline;

/// <summary>What a lost level tells the player and offers them, as the player meets it in the shipped levels.</summary>
public sealed class LossFlowTests
{
    /// <summary>
    /// Saved values are written before the host starts, so the menu already has this level, HP and
    /// potion count when GO is tapped. It returns once the level scene is up, which may be before
    /// the first decision can be pressed; Choose does that waiting.
    /// </summary>
    private static GameHost Enter(int level, Dictionary<string, string>? ads = null, float hp = 100, int potions = 5)
    {
        var game = new GameHost(settings: ads ?? AdsKit.Quick(), beforeStart: p =>
        {
            p.SetString("version", "1.0.0");
            p.SetInt("CURRENT_LEVEL", level);
            p.SetInt("MAX_LEVEL", level);
            p.SetInt("item01", potions);
            p.SetFloat("CURRENT_HP_KEY", hp);
            p.SetInt("unlock" + level, 1); // entered before: no potion price
        }).Start();
        game.Seconds(1.1);
        game.Mgr.onGoBtnTapped();
        game.UntilScene("Level" + level);
        return game;
    }

    private static TimeLineBtn Btn(GameHost game, string name) => game.World.AllObjects().First(o => o.Name == "Btn_" + name).GetComponent<TimeLineBtn>()!;

    /// <summary>
    /// Waits for the button to exist and for the level to be in Playing, then starts the segment
    /// directly on the button's component. It returns without waiting for the segment to end, so
    /// callers wait for the outcome themselves.
    /// </summary>
    private static void Choose(GameHost game, string name)
    {
        game.Until(() => game.World.Find("Btn_" + name) != null && TimeLineGameMgr.current!.State == GameStates.Playing, "Btn_" + name);
        game.Seconds(0.3);
        Btn(game, name).ShowTimeLine();
    }

    private static string Shown(GameHost game, string path) => game.Find(path).GetComponent<Text>()!.text;
    private static string Caption(GameHost game) => Shown(game, "LevelCanvas/Caption");
    private static bool Lost(GameHost game) => game.Mgr.loseCanvas!.ActiveSelf;
    private static LostPanel Panel(GameHost game) => game.Mgr.loseCanvas!.GetComponent<LostPanel>()!;

    [Fact]
    public void Running_out_of_HP_with_no_potion_loses_at_once_and_says_why_never_showing_the_win()
    {
        // 17 HP, no potion: holding the door costs 18.
        using var game = Enter(6, hp: 17, potions: 0);
        var captions = new HashSet<string>();
        Choose(game, "hold");
        // The wait condition also records the caption each time it is polled, so a winning line
        // that shows only briefly before the loss is still caught.
        game.Until(() => { captions.Add(Caption(game)); return Lost(game); }, "the loss");
        // Three more seconds give a late winning caption time to turn up before the set is
        // checked.
        game.Seconds(3);
        captions.Add(Caption(game));
        Assert.DoesNotContain("Into the alley and away. You held the line!", captions);
        Assert.Equal("Your HP ran out and no potion was left.", Shown(game, "Canvas/loseCanvas/LoseCard/LoseHint"));
        Assert.Equal(LostOffer.NeedsPotions, Panel(game).ShownOffer);
        Assert.False(game.Mgr.continueBtn!.ActiveSelf);
        Assert.Contains("PRIZE WHEEL", Shown(game, "Canvas/loseCanvas/LoseCard/LoseNote"));
        Assert.Equal(0, game.Mgr.HpBarFill);
        Assert.Null(FirstTimeHint.Showing);
        // Exactly one line, so a loss reported twice fails here as well.
        Assert.Equal(1, game.Lines.Count(l => l == "level lost"));
        Assert.DoesNotContain("level won", game.Lines);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("MiniGame", "No hearts left.")]
    [InlineData("MiniGame_Balance", "You lost your balance and fell.")]
    [InlineData("vent", "The horde got you this time.")]
    public void A_mini_game_loss_says_which(string lostBy, string reason)
    {
        using var game = Enter(5);
        // Reporting the loss directly leaves only the mapping from the lostBy name to the sentence
        // under test. "vent" is neither mini-game and gets the horde text.
        game.Mgr.OnLose(0, lostBy); // what the mini-games and the level controller report
        game.Frame();
        Assert.Equal(reason, Shown(game, "Canvas/loseCanvas/LoseCard/LoseHint"));
    }

    [Fact]
    public void A_potion_left_is_drunk_at_the_segment_end_and_the_level_goes_on()
    {
        // The same 17 HP against a cost of 18 as in the losing test, but with one potion. Reaching
        // the hold game, which comes after the segment, shows that the level went on.
        using var game = Enter(6, hp: 17, potions: 1);
        Choose(game, "hold");
        game.Until(() => game.World.Find("HoldBtn") != null, "the hold game");
        Assert.False(Lost(game));
    }

    [Theory]
    [InlineData(1, new[] { "open" })]   // the first decision: nothing to go back to
    [InlineData(6, new[] { "run" })]
    public void A_loss_at_the_first_decision_says_what_to_do_instead_and_closes_up_the_card(int level, string[] choices)
    {
        using var game = Enter(level);
        // With a reward video ready beforehand, a missing CONTINUE can't be put down to a missing
        // video; what is left is that there is no earlier decision to return to.
        game.UntilRewardReady();
        foreach (var c in choices) Choose(game, c);
        game.Until(() => Lost(game), "the loss");
        game.Frame();
        Assert.Equal(LostOffer.NothingToGoBackTo, Panel(game).ShownOffer);
        Assert.False(game.Mgr.continueBtn!.ActiveSelf);
        Assert.True(game.Find("Canvas/loseCanvas/LoseCard/LoseNote").ActiveSelf);
        Assert.Contains("RESTART", Shown(game, "Canvas/loseCanvas/LoseCard/LoseNote"));
        var card = (RectTransform)game.Find("Canvas/loseCanvas/LoseCard").Transform;
        var restart = (RectTransform)game.Find("Canvas/loseCanvas/LoseCard/RestartBtn").Transform;
        // 690 is the card without CONTINUE. With the button it is 820, as the network test checks,
        // so closing up takes 130 off the height.
        Assert.Equal(690, card.SizeDelta.Y);
        // RESTART takes the top slot, under the note and above MENU, without a gap.
        Assert.True(restart.AnchoredPosition.Y > -130);
    }

    [Fact]
    public void With_the_network_off_the_panel_says_so_and_continue_comes_when_a_video_does()
    {
        using var game = Enter(1);
        // A first decision is needed so that "fight" is the second one and leaves something to go
        // back to. Otherwise the offer would be NothingToGoBackTo, not NoVideo.
        Choose(game, "peek");
        RunningEngine.Device.NetworkReachable = false;
        Choose(game, "fight");
        game.Until(() => Lost(game), "the loss");
        game.Frame();
        Assert.False(game.Mgr.continueBtn!.ActiveSelf);
        Assert.Equal(LostOffer.NoVideo, Panel(game).ShownOffer);
        Assert.Contains("CONTINUE", Shown(game, "Canvas/loseCanvas/LoseCard/LoseNote"));

        // The panel is already open when the network returns, so this checks that it updates by
        // itself: the button appears, the note can no longer be found and the card has its full
        // height.
        RunningEngine.Device.NetworkReachable = true;
        game.Until(() => game.Mgr.continueBtn.ActiveSelf, "continue to come back");
        Assert.Null(game.World.Find("Canvas/loseCanvas/LoseCard/LoseNote"));
        Assert.Equal(820, ((RectTransform)game.Find("Canvas/loseCanvas/LoseCard").Transform).SizeDelta.Y);
    }

    [Fact]
    public void After_continue_the_decision_asks_its_question_again_with_its_buttons_at_their_own_size()
    {
        using var game = Enter(1);
        Choose(game, "peek");
        game.Until(() => game.World.Find("Btn_fight") != null && TimeLineGameMgr.current!.State == GameStates.Playing, "the second decision");
        // Question and button size are taken before the press, as the values that continuing has
        // to bring back.
        var question = Caption(game);
        var fight = Btn(game, "fight");
        var size = fight.Transform.LocalScale;
        Choose(game, "fight");
        game.Until(() => Lost(game), "the loss");
        game.UntilRewardReady();
        game.Frame();
        Assert.True(game.Mgr.continueBtn!.ActiveSelf);
        Assert.Equal("The horde got you this time.", Shown(game, "Canvas/loseCanvas/LoseCard/LoseHint"));
        // The outcome of the coming ad has to be set before CONTINUE is pressed, because the press
        // is what opens it.
        game.NextAd(AdOutcome.Watch);
        game.Mgr.continueBtn.GetComponent<Button>()!.Press();
        game.UntilAdClosed();
        Assert.False(Lost(game));
        Assert.Equal(question, Caption(game));
        Assert.Equal(size, fight.Transform.LocalScale);
        // Checked again after two seconds, so a caption that is right at first but then replaced
        // also fails.
        game.Seconds(2);
        Assert.Equal(question, Caption(game));
    }

    [Fact]
    public void Level_4_says_how_the_dog_was_lost()
    {
        // A block of its own disposes this walk before the loop below starts new ones.
        using (var behind = new QuietWalk())
        {
            behind.Game.Seconds(0.5);
            behind.Press();
            behind.DogBehindNpc(20);
            behind.Game.Until(() => Lost(behind.Game), "the loss");
            Assert.Equal("You fell too far behind the zombie.", Shown(behind.Game, "Canvas/loseCanvas/LoseCard/LoseHint"));
            Assert.Equal(LostOffer.NothingToGoBackTo, Panel(behind.Game).ShownOffer);
        }
        // Both cases end in the same ToRun call. Only the ToWarning a frame earlier tells them
        // apart, and it alone changes the sentence shown.
        foreach (var (calledOver, text) in new[] { (false, "The zombie turned and saw you."), (true, "A bystander spotted you and called the zombie.") })
        {
            using var seen = new QuietWalk();
            seen.Game.Seconds(0.5);
            if (calledOver) seen.Npc.ToWarning();
            seen.Game.Frame();
            seen.Npc.ToRun();
            seen.Game.Until(() => Lost(seen.Game), "the loss");
            Assert.Equal(text, Shown(seen.Game, "Canvas/loseCanvas/LoseCard/LoseHint"));
        }
    }
}
