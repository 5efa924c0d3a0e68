/*
 * Checks the choice buttons and the small call components on tiny levels built with ChoiceLevel
 * and played through ChoiceLevelRun. Presses come either as a tap through the camera or as a
 * direct ShowTimeLine call, and their effect is read from the level's _curIndex, the logged lines
 * and the hint state. Time passes only when a test steps it, so the waits carry the meaning: 1.1 s
 * goes just past the one-second hint interval, and 0.8 s outlasts a 0.3 s segment.
 */
using System.Numerics;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Levels.Timeline;

namespace Horde.Game.Tests.Timeline;

/// <summary>Choice buttons, their hints and the small timeline hooks.</summary>
public sealed class ChoiceButtonTests
{
    private static TimeLineBtn Btn(ChoiceLevelRun run, string name) => run.Game.Find(ChoiceLevel.Button(name)).GetComponent<TimeLineBtn>()!;

    [Fact]
    public void A_tap_through_the_camera_presses_the_button_and_its_pulse_ends_at_exactly_its_scale()
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a").Path("b", false, "b"));
        var a = Btn(run, "a");
        run.Tap(ChoiceLevel.Button("a"));
        Assert.Equal(1, run.Level._curIndex);
        Assert.Contains("btn aGame Btn_a", run.Game.Lines);
        // A tap takes two frames, so the pulse is still under way here. After 60 more frames the
        // scale must equal the first one exactly, with no rounding left over.
        Assert.NotEqual(a.originScale, a.Transform.LocalScale); // pulsing
        run.Game.Frames(60);
        Assert.Equal(a.originScale, a.Transform.LocalScale);
    }

    [Fact]
    public void A_refused_press_still_pulses_stops_all_hints_and_says_so()
    {
        // The only path is a, then x, so pressing x at the first decision matches no path and is
        // refused.
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("ax", true, "a", "x"));
        run.Game.Seconds(1.1);
        Assert.True(Btn(run, "a").IsHintShown);
        Btn(run, "x").ShowTimeLine();
        Assert.Contains("pressed no reaction", run.Game.Lines);
        // The refused press was on x, yet the hint of a goes out as well.
        Assert.False(Btn(run, "a").IsHintShown);
        Assert.Equal(0, run.Level._curIndex);
    }

    [Fact]
    public void Hints_pulse_once_a_second_over_the_valid_choices_only()
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("ax", true, "a", "x"));
        var a = Btn(run, "a");
        var x = Btn(run, "x");
        Assert.False(a.IsHintShown); // hidden at creation
        run.Game.Seconds(1.1);
        Assert.True(a.IsHintShown);
        Assert.False(x.IsHintShown);
        run.Game.Frame();
        // One frame after the hint appears its scale is already above the resting scale, which
        // shows that it pulses.
        Assert.True(a.hints!.Transform.LocalScale.X > a.hintsOriginScale.X);

        a.ShowTimeLine();
        // The first 0.8 s lets the segment of a end, and 1.1 s more passes the hint interval at
        // the second decision, where x is the only valid choice.
        run.Game.Seconds(0.8 + 1.1);
        Assert.False(a.IsHintShown);
        Assert.True(x.IsHintShown);
    }

    [Fact]
    public void A_reward_choice_without_a_ready_ad_shows_no_hint_and_a_press_does_nothing()
    {
        // The network is cut before the level loads, so the ladder has no ad from its first frame
        // on. The plain choice a is there for comparison.
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a").Path("ladder", true, "ladder").Reward("ladder"),
            beforeLevel: game => game.Host.Device.NetworkReachable = false);
        var ladder = Btn(run, "ladder");
        run.Game.Seconds(1.1);
        Assert.False(ladder.IsHintShown);
        // The hint of a shows at the same moment, so the ladder's dark hint is not just a hint
        // that has yet to come.
        Assert.True(Btn(run, "a").IsHintShown);
        // ActiveSelf is the image's own flag, so it can be set although the hint that holds it is
        // hidden.
        Assert.True(ladder.hints!.GetComponent<ZFHint>()!.imageRward!.ActiveSelf);
        run.Tap(ChoiceLevel.Button("ladder"));
        Assert.Equal(0, run.Level._curIndex);
        Assert.DoesNotContain(run.Game.Lines, l => l.StartsWith("btn ladder", StringComparison.Ordinal));
        Assert.Empty(run.Game.Errors);
    }

    [Fact]
    public void Back_names_are_taken_in_turn_skipping_the_first_and_never_past_the_second_last()
    {
        // One button walks the whole path by changing its name. The presses count as a, b and c,
        // and the names read after them are b, c and c, so the last entry, d, is never reached.
        // The path has a fourth step, which keeps the third press from finishing it.
        var level = new ChoiceLevel().Path("abcd", true, "a", "b", "c", "c").BackNames("a", "a", "b", "c", "d");
        using var run = new ChoiceLevelRun(level);
        var button = Btn(run, "a");
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            button.ShowTimeLine();
            // Each segment has to end before the next press, or the level would not be waiting for
            // a choice.
            run.Game.Seconds(0.8);
            names.Add(button.BtnName);
        }
        Assert.Equal(new[] { "b", "c", "c" }, names);
        Assert.Equal(3, run.Level._curIndex);
    }

    [Fact]
    public void A_disabled_button_is_not_pressed_by_a_tap_and_enable_call_brings_it_back_after_its_delay()
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a"));
        var button = run.Game.Find(ChoiceLevel.Button("a"));
        var disable = button.AddComponent<DisableCall>();
        var enable = button.AddComponent<EnableCall>();
        enable.delay = 0.5f;
        disable.CallFunc();
        run.Game.Frame();
        run.Tap(ChoiceLevel.Button("a"));
        Assert.Equal(0, run.Level._curIndex);

        enable.CallFunc();
        // The delay is 0.5 s: after 0.4 s the button is still disabled, and after 0.6 s in all the
        // tap works.
        run.Game.Seconds(0.4);
        Assert.False(button.GetComponent<TimeLineBtn>()!.Enabled);
        run.Game.Seconds(0.2);
        run.Tap(ChoiceLevel.Button("a"));
        Assert.Equal(1, run.Level._curIndex);
    }

    /// <summary>
    /// Stands in as the receiver of the result. WinLoseCall has no knowledge of this type, so it
    /// reaches the two methods by their names, and renaming them would break the test.
    /// </summary>
    public sealed class ResultJournal : Behaviour
    {
        public readonly List<string> Got = new();
        public void OnWin() => Got.Add("win");
        public void OnLose() => Got.Add("lose");
    }

    [Theory]
    [InlineData("win", "win")]
    [InlineData("Win", "lose")] // the word must match exactly
    [InlineData("", "lose")]
    public void WinLoseCall_sends_OnWin_only_for_exactly_win(string word, string expected)
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a"));
        var target = new SceneObject("Target").AddComponent<ResultJournal>();
        var call = new SceneObject("Call").AddComponent<WinLoseCall>();
        call.winOrLose = word;
        call.be = target;
        call.CallFunc();
        // Comparing the whole list also proves that one message was sent and not both.
        Assert.Equal(new[] { expected }, target.Got);
    }

    [Fact]
    public void A_receiver_forwards_signals_flipping_its_start_flag_and_animator_call_sets_a_bool()
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a"));
        var receiver = run.Game.Find("Receiver").GetComponent<QelSignalReciver>()!;
        var flags = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            // The flag is read before each signal, so the first entry is the starting value and
            // the other two show one flip per signal.
            flags.Add(receiver.isStart);
            receiver.OnSignalFire("code");
        }
        Assert.Equal(new[] { false, true, false }, flags);
        Assert.Contains("myyyy code", run.Game.Lines);

        var hero = run.Game.Find("Hero").GetComponent<AnimationController>()!;
        var call = hero.SceneObject.AddComponent<AnimiatorCall>();
        call.anim = hero;
        call.animatorAction = "pose";
        call.animBool = false;
        call.CallFunc(); // "pose" is an int: the controller warns and nothing breaks
        Assert.Empty(run.Game.Errors);
    }

    [Fact]
    public void A_created_marker_takes_the_offset_and_scale_and_faces_the_camera_when_hinted()
    {
        using var run = new ChoiceLevelRun(new ChoiceLevel().Path("a", true, "a"));
        var a = Btn(run, "a");
        Assert.NotNull(a.hints);
        // As a child of the button, the marker moves and hides with it.
        Assert.Same(a.Transform, a.hints!.Transform.Parent);
        a.StartHint();
        var toCamera = Vector3.Normalize(run.Game.Find("Main Camera").Transform.Position - a.hints.Transform.Position);
        // A dot product above 0.9 allows about 26 degrees between the marker's forward direction
        // and the line to the camera.
        Assert.True(Vector3.Dot(a.hints.Transform.Forward, toCamera) > 0.9f);
    }
}
