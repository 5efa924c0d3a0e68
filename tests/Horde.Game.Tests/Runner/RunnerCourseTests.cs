using System.Numerics;
using Horde.Engine.Core;
using Horde.Game.Levels.Runner;
using Horde.Game.Services.Ads;

namespace Horde.Game.Tests.Runner;

public sealed class RunnerCourseTests
{
    // The middle of the stick's half of the 540 x 960 window.
    private static readonly Vector2 Stick = new(270, 720);

    [Theory]
    [InlineData(1f, 0f, 270f)]   // right
    [InlineData(0f, 1f, 0f)]     // up
    [InlineData(-1f, 0f, 90f)]   // left
    [InlineData(0f, -1f, 180f)]  // down
    [InlineData(10f, 10f, 315f)] // up and right, any length
    public void getAngle_is_the_heading_from_straight_up(float x, float y, float angle) =>
        Assert.Equal(angle, MMInitMgr.getAngle(x, y), 3);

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
        float SpeedAfterDrag(float pixels)
        {
            using var host = RunnerHost.Start();
            host.UntilPlaying("Course1");
            host.Press(Stick);
            host.Frame();
            host.Press(Stick + new Vector2(pixels, 0));
            host.Seconds(0.2);
            Assert.Equal(10f, RunnerHost.Mgr.joyDir.Length(), 3);
            return RunnerHost.Mgr._curPlayer!._playBody!.Velocity.X;
        }

        var small = SpeedAfterDrag(8);
        var full = SpeedAfterDrag(200);
        Assert.True(small > 1f, "a small deflection moves it");
        Assert.Equal(full, small, 3);
    }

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
        Assert.Equal(next, host.Prefs.GetInt(MMInitMgr.CUR_LEVEL, -1));
        var nextCourse = next is >= 1 and <= MMInitMgr.MAX_LEVEL ? "Course" + next : "Course1";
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
        RunnerHost.Mgr.ToWin();
        RunnerHost.Mgr.ToLose();
        host.Frame();
        RunnerHost.Mgr.ToLose();
        RunnerHost.Mgr.ToWin();
        host.UntilPlaying("Course2");
        host.Seconds(1);

        Assert.Equal(1, host.Count("scene loaded: Course2"));
        Assert.Equal(0, host.Count("course 1 lost"));
        Assert.Equal(2, host.Prefs.GetInt(MMInitMgr.CUR_LEVEL, -1));
        Assert.Equal(MMInitState.Playing, RunnerHost.Mgr.State);
    }

    [Fact]
    public void A_hazard_reloads_the_same_course_and_play_goes_on()
    {
        using var host = RunnerHost.Start(2);
        host.UntilPlaying("Course2");
        RunnerHost.Mgr.ToLose();
        host.Until(() => host.Count("scene loaded: Course2") == 2, "the reload");
        host.UntilPlaying("Course2");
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

    [Fact]
    public void The_coin_label_shows_the_managers_coin_number_and_a_touched_coin_goes()
    {
        using var host = RunnerHost.Start();
        host.UntilPlaying("Course1");
        host.Frame();
        Assert.Equal("82", host.Find("MMInitMgr/MMCanvas/onPlayCanvas/CoinBar/Count").GetComponent<Horde.Engine.UI.Text>()!.text);

        var player = RunnerHost.Mgr._curPlayer!;
        var coin = host.World.FindComponents<CoinMM>().OrderBy(c => Vector3.Distance(c.Transform.Position, player.Transform.Position)).First();
        var name = coin.SceneObject.Name;
        player._playBody!.MovePosition(coin.Transform.Position with { Y = 0 } - new Vector3(0, 0, 1.2f));
        host.Host.Input.SetKey(Key.W, true);
        host.Seconds(0.5);
        Assert.Null(host.World.Find(name));
    }
}
