/*
 * Plays the runner headless and checks its course flow: steering, goals, hazards, coins, the bonus
 * offer, the final result and the pause menu. Each test starts its own host on RunnerStart, waits
 * in UntilPlaying until the character plays, then drives the manager directly with ToWin or
 * ToLose, through its buttons, or by simulated input. Outcomes are read from the stored prefs, the
 * exact log lines and the UI. RunnerHost.Mgr looks up the current manager on each access and
 * throws when there is none, so a course must be started before it is used.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Game.Levels.Runner;
using Horde.Game.Services.Ads;
using Horde.Engine.Services.Ads;
using Horde.Game.Tests.Ads;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Tests.Runner;

public sealed class RunnerCourseTests
{
    // The middle of the stick's half of the 540 x 960 window.
    private static readonly Vector2 Stick = new(270, 720);

    /// <summary>
    /// The angle runs counterclockwise from straight up, so right is 270 and (10, 10) is 360 - 45 =
    /// 315. RunnerHost.Heading turns the other way: there right (+X) is 90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 270f)]   // right
    [InlineData(0f, 1f, 0f)]     // up
    [InlineData(-1f, 0f, 90f)]   // left
    [InlineData(0f, -1f, 180f)]  // down
    [InlineData(10f, 10f, 315f)] // up and right, any length
    public void getAngle_is_the_heading_from_straight_up(float x, float y, float angle) =>
        Assert.Equal(angle, MMInitMgr.getAngle(x, y), 3);

    /// <summary>
    /// Heading is atan2(X, Z) in degrees, so a character facing +X reads 90, and that same 90 must
    /// still be there after the key is released.
    /// </summary>
    [Fact]
    public void Steering_right_faces_and_pushes_the_character_right_and_letting_go_keeps_its_heading()
    {
        using var host = RunnerHost.Start();
        host.UntilPlaying("Course1");
        var player = RunnerHost.Mgr._curPlayer!;
        var start = player.Transform.Position;

        host.Host.Input.SetKey(Key.D, true);
        host.Seconds(0.25);
        Assert.Equal(90f, RunnerHost.Heading(player), 1);
        Assert.True(player.Transform.Position.X > start.X + 0.5f, "it moved right");
        Assert.Equal(1f, player._playAnimator!.GetFloat("speed"));

        // At rest the zero vector's angle (270, a quarter turn) must not snap the character round.
        host.Host.Input.SetKey(Key.D, false);
        host.Seconds(0.5);
        Assert.Equal(90f, RunnerHost.Heading(player), 1);
        Assert.Equal(Vector2.Zero, RunnerHost.Mgr.joyDir);
        Assert.Equal(0f, player._playAnimator.GetFloat("speed"));
    }

    [Fact]
    public void A_small_and_a_full_deflection_push_with_the_same_force()
    {
        // Each call has a host of its own, disposed on return, so both drags start from the same
        // fresh course and their speeds can be compared.
        float SpeedAfterDrag(float pixels)
        {
            using var host = RunnerHost.Start();
            host.UntilPlaying("Course1");
            host.Press(Stick);
            // This frame lets the game see the touch at the stick's middle before the pointer
            // moves; the second press is then a drag from that point.
            host.Frame();
            host.Press(Stick + new Vector2(pixels, 0));
            host.Seconds(0.2);
            // Drags of 8 and 200 pixels must both give a vector of length 10: only the direction
            // of the stick counts, not how far it is pulled.
            Assert.Equal(10f, RunnerHost.Mgr.joyDir.Length(), 3);
            return RunnerHost.Mgr._curPlayer!._playBody!.Velocity.X;
        }

        var small = SpeedAfterDrag(8);
        var full = SpeedAfterDrag(200);
        // Without this check two characters standing still would also pass as equal.
        Assert.True(small > 1f, "a small deflection moves it");
        Assert.Equal(full, small, 3);
    }

    /// <summary>
    /// Each row gives the stored counter, the course it must load and the counter after the goal.
    /// Null writes no pref at all, as on a fresh device. Stored 2 plays Course2, stores 3 and goes
    /// on to Course3.
    /// </summary>
    [Theory]
    [InlineData(null, "Course1", 2)]
    [InlineData(2, "Course2", 3)]
    [InlineData(3, "Course3", 4)]
    [InlineData(5, "Course1", 6)] // past the last course, course 1 again, and the counter goes on
    [InlineData(0, "Course1", 2)] // below 1 there is no course: the counter starts over at 1
    [InlineData(-4, "Course1", 2)]
    public void A_goal_stores_the_next_course_and_loads_it(int? stored, string course, int next)
    {
        using var host = RunnerHost.Start(stored);
        host.UntilPlaying(course);
        Assert.Equal(1, host.Count("scene loaded: RunnerStart"));

        RunnerHost.Mgr.ToWin();
        Assert.True(host.IsShown("baitReward"), "the offer shows at the goal");
        // No frame has run since ToWin, so the counter must be stored within that call and not
        // later with the load.
        Assert.Equal(next, host.Prefs.GetInt(MMInitMgr.CUR_LEVEL, -1));
        // The counter keeps growing while the scene falls back: after Course3 the counter is 4,
        // and the course to expect is Course1.
        var nextCourse = next is >= 1 and <= MMInitMgr.MAX_LEVEL ? "Course" + next : "Course1";
        if (course == "Course3")
        {
            // The last course ends on the run's result; Play again goes on.
            host.Until(() => RunnerHost.Mgr.IsResultShown, "the result");
            // Buttons on an end screen are pressed here only once the guard time has passed, with
            // a tenth of a second to spare.
            host.Seconds(MMInitMgr.RETRY_GUARD + 0.1);
            RunnerHost.Mgr.playAgainBtn!.Press();
        }
        // With 5 stored the run goes from Course1 to Course1, so the scene's name cannot show that
        // a load took place. Leaving the Win state does.
        if (nextCourse == course) host.Until(() => RunnerHost.Mgr.State != MMInitState.Win, "the next load");
        host.UntilPlaying(nextCourse);
        Assert.Empty(host.Errors);
        Assert.Contains("Show inter", host.Lines);
    }

    [Fact]
    public void A_hazard_touched_in_the_wait_after_the_goal_does_not_load_a_course_twice()
    {
        using var host = RunnerHost.Start();
        host.UntilPlaying("Course1");
        // The first outcome of a run must hold. The later calls come both in the same frame and
        // one frame on, to cover the whole wait before the load.
        RunnerHost.Mgr.ToWin();
        RunnerHost.Mgr.ToLose();
        host.Frame();
        RunnerHost.Mgr.ToLose();
        RunnerHost.Mgr.ToWin();
        host.UntilPlaying("Course2");
        // One more second gives a second load, if one had been queued, time to appear in the log
        // before it is counted.
        host.Seconds(1);

        Assert.Equal(1, host.Count("scene loaded: Course2"));
        Assert.Equal(0, host.Count("course 1 lost"));
        // A second ToWin that took effect would have stored 3.
        Assert.Equal(2, host.Prefs.GetInt(MMInitMgr.CUR_LEVEL, -1));
        Assert.Equal(MMInitState.Playing, RunnerHost.Mgr.State);
    }

    [Fact]
    public void A_hazard_shows_what_hit_and_reloads_the_same_course_on_a_tap_only()
    {
        using var host = RunnerHost.Start(2);
        host.UntilPlaying("Course2");
        // The hazard is handed to ToLose because the log line, the loss text and the flash
        // component all depend on which one hit. Other tests call ToLose without one.
        var mover = host.World.FindComponents<MMLose>().First(h => h.Name.StartsWith("Mover", StringComparison.Ordinal));
        RunnerHost.Mgr.ToLose(mover);
        host.Seconds(0.2);
        Assert.True(RunnerHost.Mgr.IsLossShown, "the loss is shown");
        Assert.Contains($"hit by {mover.Name}", host.Lines);
        Assert.Equal("A sliding block got you.", RunnerHost.Mgr.lostCause!.text);
        Assert.NotNull(mover.GetComponent<RunnerFlash>());
        // A tap at once (the drag let go as the character was hit) does not restart it.
        RunnerHost.Mgr.retryBtn!.Press();
        // Two seconds with no reload show that the early press was dropped and not kept for later.
        // They also outlast the guard, so the next press works.
        host.Seconds(2);
        Assert.Equal(1, host.Count("scene loaded: Course2"));
        Assert.Equal(MMInitState.Lose, RunnerHost.Mgr.State);

        RunnerHost.Mgr.retryBtn.Press();
        host.Until(() => host.Count("scene loaded: Course2") == 2, "the reload");
        Assert.False(RunnerHost.Mgr.IsLossShown);
        host.UntilPlaying("Course2");
        // A loss leaves the counter alone, so the reload is the same course.
        Assert.Equal(2, host.Prefs.GetInt(MMInitMgr.CUR_LEVEL, -1));
        Assert.True(host.IsShown("onPlayCanvas"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_goal_and_the_offer_work_with_and_without_an_ads_coordinator(bool withAds)
    {
        using var host = RunnerHost.Start();
        host.UntilPlaying("Course1");
        // Removing the coordinator once the course is playing makes both the goal's interstitial
        // and the offer's rewarded ad take their branch without ads. Each logs its own line once,
        // and neither may hold up the flow.
        if (!withAds) host.World.DestroyImmediate(AdsMgr.current!);
        RunnerHost.Mgr.ToWin();
        host.UntilPlaying("Course2");
        Assert.Equal(withAds ? 0 : 1, host.Count("MMInitMgr: no ads coordinator, no interstitial"));
        Assert.True(host.IsShown("baitReward"));

        RunnerHost.Mgr.baitRewardClickBtn!.Press();
        host.Frame();
        Assert.False(host.IsShown("baitReward"));
        Assert.Equal(withAds ? 0 : 1, host.Count("MMInitMgr: no ads coordinator, no rewarded ad"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The label shows the stored coins plus those picked up on this try, so it can be ahead of the
    /// pref until the goal.
    /// </summary>
    private static string CoinLabel(GameHost host) =>
        host.Find("MMInitMgr/MMCanvas/CoinBar/Count").GetComponent<Horde.Engine.UI.Text>()!.text;

    /// <summary>Puts the character just short of the nearest coin and runs into it.</summary>
    private static string RunIntoNearestCoin(GameHost host)
    {
        var player = RunnerHost.Mgr._curPlayer!;
        var coin = host.World.FindComponents<CoinMM>().OrderBy(c => Vector3.Distance(c.Transform.Position, player.Transform.Position)).First();
        // The name is read before the run because the pickup removes the object; callers use it to
        // look for the coin in the world afterwards.
        var name = coin.SceneObject.Name;
        // The start point is on the ground (Y = 0) and 1.2 units short of the coin along Z, the
        // way W runs. The 0.3 seconds below must be enough to cover that gap.
        player._playBody!.MovePosition(coin.Transform.Position with { Y = 0 } - new Vector3(0, 0, 1.2f));
        host.Host.Input.SetKey(Key.W, true);
        host.Seconds(0.3);
        host.Host.Input.SetKey(Key.W, false);
        host.Frame();
        return name;
    }

    [Fact]
    public void A_coin_picked_up_counts_on_the_label_and_is_paid_into_the_players_coins_at_the_goal()
    {
        using var host = RunnerHost.Start();
        host.UntilPlaying("Course1");
        host.Frame();
        Assert.Equal("0", CoinLabel(host)); // a fresh player holds no coins

        var name = RunIntoNearestCoin(host);
        Assert.Null(host.World.Find(name));
        Assert.Equal("1", CoinLabel(host));
        Assert.Equal(0, host.Prefs.GetInt(InitMgr.COIN_KEY, 0)); // not the player's until the goal

        RunnerHost.Mgr.ToWin();
        host.UntilPlaying("Course2");
        Assert.Equal(1, host.Prefs.GetInt(InitMgr.COIN_KEY, 0));
        Assert.Equal("1", CoinLabel(host));
        Assert.Contains("course 1 paid 1 coins", host.Lines);
    }

    [Fact]
    public void Coins_picked_up_on_a_try_that_ends_on_a_hazard_are_lost_and_lie_on_the_course_again()
    {
        using var host = RunnerHost.Start(storedCourse: 1);
        // Set before the course plays, so the label counts from 40: 41 with the coin in hand, and
        // 40 again after the loss.
        host.Prefs.SetInt(InitMgr.COIN_KEY, 40);
        host.UntilPlaying("Course1");
        var name = RunIntoNearestCoin(host);
        Assert.Equal("41", CoinLabel(host));

        RunnerHost.Mgr.ToLose();
        host.Seconds(MMInitMgr.RETRY_GUARD + 0.1);
        RunnerHost.Mgr.retryBtn!.Press();
        host.Until(() => host.Count("scene loaded: Course1") == 2, "the reload");
        host.UntilPlaying("Course1");
        host.Frame();
        Assert.Equal("40", CoinLabel(host));
        Assert.NotNull(host.World.Find(name));
        Assert.Equal(40, host.Prefs.GetInt(InitMgr.COIN_KEY, 0));
    }

    [Theory]
    [InlineData("watch", 20)]
    [InlineData("skip", 0)]
    public void The_bonus_pays_its_coins_only_for_a_watched_ad_and_shows_them_arriving(string ad, int paid)
    {
        using var host = RunnerHost.Start();
        host.UntilPlaying("Course1");
        RunnerHost.Mgr.ToWin();
        host.UntilPlaying("Course2");
        host.UntilAdClosed(); // the goal's interstitial
        host.UntilRewardReady();
        // The outcome has to be set before the press, since the press is what brings up the ad. No
        // coin is picked up on Course1, so whatever is in the pref at the end came from the bonus.
        host.NextAd(ad == "watch" ? AdOutcome.Watch : AdOutcome.Skip);
        RunnerHost.Mgr.baitRewardClickBtn!.Press();
        host.Frames(2);
        host.UntilAdClosed();
        Assert.Equal(paid, host.Prefs.GetInt(InitMgr.COIN_KEY, 0));
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinLabel(host));
        Assert.Equal(paid > 0 ? 1 : 0, host.Count($"bonus paid: {paid} coins"));
        Assert.Equal(paid > 0, RunnerHost.Mgr.coinGain!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_course_ends_on_the_result_until_play_again_then_course_1()
    {
        using var host = RunnerHost.Start(3);
        host.UntilPlaying("Course3");
        // This wait gives the run a time to show: the pattern below accepts 0:01.0 to 0:02.9.
        host.Seconds(1.5);
        Assert.True(RunnerHost.Mgr.PickUpCoin());
        RunnerHost.Mgr.ToWin();
        host.Until(() => RunnerHost.Mgr.IsResultShown, "the result");
        // The result must stay up by itself. A second later Course3 has still been loaded only
        // once, and nothing else has replaced it.
        host.Seconds(1);
        Assert.True(RunnerHost.Mgr.IsResultShown, "the result after the last course");
        Assert.Equal(1, host.Count("scene loaded: Course3"));
        Assert.Equal("1", RunnerHost.Mgr.resultCoins!.text);
        Assert.Matches(@"^0:0[12]\.\d$", RunnerHost.Mgr.resultTime!.text);
        Assert.Equal(4, host.Prefs.GetInt(MMInitMgr.CUR_LEVEL, -1));

        RunnerHost.Mgr.playAgainBtn!.Press();
        host.UntilPlaying("Course1");
        Assert.False(RunnerHost.Mgr.IsResultShown);
        Assert.Equal(0f, RunnerHost.Mgr.RunTime, 1);
    }

    /// <summary>
    /// The time is rounded to tenths before it is split into minutes and seconds: 59.96 becomes
    /// 60.0 and so 1:00.0, where splitting first would give 0:60.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(27.44f, "0:27.4")]
    [InlineData(65.36f, "1:05.4")]
    [InlineData(59.96f, "1:00.0")]
    public void FormatTime_is_minutes_seconds_and_tenths(float seconds, string shown) =>
        Assert.Equal(shown, MMInitMgr.FormatTime(seconds));

    [Fact]
    public void Esc_pauses_the_course_and_the_menu_restarts_it_with_its_coins_back()
    {
        using var host = RunnerHost.Start();
        host.UntilPlaying("Course1");
        var name = RunIntoNearestCoin(host);
        host.Host.Input.TapKey(Key.Escape);
        host.Frame();
        var menu = PauseMenu.current!;
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(menu.restartBtn!.SceneObject.ActiveInHierarchy, "restart is offered on a course");
        Assert.True(menu.hubBtn is null || !menu.hubBtn.SceneObject.ActiveInHierarchy, "there is no hub in the runner");
        var at = RunnerHost.Mgr._curPlayer!.Transform.Position;
        host.Host.Input.SetKey(Key.W, true);
        host.Seconds(0.5);
        Assert.Equal(at, RunnerHost.Mgr._curPlayer!.Transform.Position); // stands still behind the menu
        // The key is let go before the restart so that the character does not run off as soon as
        // the new try begins.
        host.Host.Input.SetKey(Key.W, false);

        menu.restartBtn.Press();
        host.Until(() => host.Count("scene loaded: Course1") == 2, "the restart");
        host.UntilPlaying("Course1");
        Assert.False(menu.IsPaused);
        Assert.NotNull(host.World.Find(name));
        // The default is 1, so this holds whether course 1 is stored or nothing is; a restart must
        // not move the counter on.
        Assert.Equal(1, host.Prefs.GetInt(MMInitMgr.CUR_LEVEL, 1));
    }
}
