/*
 * Checks the runner's MMAnalyzeMgr and the reduced AnalyzeMgrForZarik against AnalyzeMgr, and the
 * times sent with login and logout. Some tests start the full game; others use a bare
 * GameTestEngine, where there is no game manager and levels read -1. The timed tests put a fake
 * clock on the SDK before Start and move it by hand, so time stamps and online seconds can be
 * compared exactly.
 */
using Horde.Engine.Core;
using Horde.Engine.Services.Analytics;
using Microsoft.Extensions.Time.Testing;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.UI;
using static Horde.Game.Tests.Services.AnalyticsProbe;

namespace Horde.Game.Tests.Services;

/// <summary>The runner's and the reduced manager's differences, login and logout with the online time, and a run with no game manager.</summary>
public sealed class AnalyticsManagersTests
{
    /// <summary>
    /// The expected time stamps are counted from this moment: 95.7 seconds later is 20:01:35.7.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 20, 0, 0, TimeSpan.Zero);

    private sealed class Runner(int level, int spins) : IRunnerProgress
    {
        public int curlevel => level;
        public int levelSpinCount => spins;
    }

    [Fact]
    public void The_runner_manager_reads_the_runner_level_and_shares_group_and_counters()
    {
        // The group is stored before the start, where both managers find it: the runner's manager
        // reports group A without setting anything itself.
        using var game = new GameHost(beforeStart: p => p.SetString("group_key", "group_a")).Start();
        var mm = new SceneObject("mm").AddComponent<MMAnalyzeMgr>();
        try
        {
            mm.OnInterShowed(AdsFrom.Max);
            var noRunner = Last(game.Host, "inter_showed");
            Assert.Equal((-1, -1), ((int)noRunner["curLevelBase"]!, (int)noRunner["level"]!));
            // The runner's base set is the game's without the spin and refill counts; the event's
            // counter and own properties follow as usual.
            Assert.Equal(GameBase.Where(k => k is not ("playerSpinBase" or "playerRefillBase")).Append("inter_showedCount").Append("from").Append("level"), Keys(noRunner));
            Assert.True(MMAnalyzeMgr.IsGroupA());

            // The runner is a static field, so the finally block clears it; otherwise later tests
            // would read level 7.
            MMAnalyzeMgr.runner = new Runner(level: 7, spins: 2);
            mm.Level_spin_count();
            var spins = Last(game.Host, "Level_spin_count");
            Assert.Equal((7, 2), ((int)spins["curLevelBase"]!, (int)spins["spin_count_number"]!));

            AnalyzeMgr.current!.OnInterShowed(AdsFrom.Max);
            // The runner's manager sent inter_showed once above, so this first one from AnalyzeMgr
            // is number 2: both use the same stored counter.
            Assert.Equal(2, (int)Last(game.Host, "inter_showed")["inter_showedCount"]!);
        }
        finally { MMAnalyzeMgr.runner = null; }
    }

    [Fact]
    public void The_reduced_manager_reports_its_start_once_per_device_with_the_short_base_set()
    {
        using var engine = new GameTestEngine();
        var zarik = new SceneObject("z").AddComponent<AnalyzeMgrForZarik>();
        // The component reports its start when the frame runs, not when it is added.
        engine.Frame();

        var events = Events(engine.Host).Select(e => e.Name).ToArray();
        Assert.Equal(new[] { "game_start", "install" }, events);
        var shortBase = new[] { "#account_id", "#distinct_id", "#event_time", "deviceid", "ip_address", "device", "ios", "version", "curLevelBase", "bundleid" };
        Assert.Equal(shortBase.Append("reg_time"), Keys(Last(engine.Host, "install")));
        // This manager has no group_key in its base set and does not store a group either.
        Assert.Empty(engine.Host.Prefs.GetString("group_key"));

        // Its click, close, reward and shop events carry the level too (-1: no game manager here).
        zarik.OnRewardClicked(AdsFrom.Unity);
        zarik.OnShopBtnTapped();
        zarik.OnRequestAll();
        Assert.Equal(shortBase.Append("reward_clickedCount").Append("from").Append("level"), Keys(Last(engine.Host, "reward_clicked")));
        Assert.Equal(-1, (int)Last(engine.Host, "open_shop")["level"]!);
        Assert.Equal(1, (int)Last(engine.Host, "Request_all")["Request_allCount"]!);

        var again = new SceneObject("z2").AddComponent<AnalyzeMgrForZarik>();
        engine.Frame();
        Assert.Single(Events(engine.Host), e => e.Name == "install");
        // The newest component becomes current here, while AnalyzeMgr keeps its first one, as the
        // last test shows.
        Assert.Same(again, AnalyzeMgrForZarik.current);
    }

    [Fact]
    public void Without_a_game_manager_the_levels_read_minus_one()
    {
        using var engine = new GameTestEngine();
        var mgr = new SceneObject("a").AddComponent<AnalyzeMgr>();
        AnalyzeMgr.OnGameStart();
        mgr.OnRewardError();
        mgr.OnInterFailed(AdsFrom.Admob, "no fill");

        var start = Last(engine.Host, "game_start");
        Assert.Equal((-1, -1, -1), ((int)start["curLevelBase"]!, (int)start["playerSpinBase"]!, (int)start["playerRefillBase"]!));
        Assert.Equal(-1, (int)Last(engine.Host, "reward_error")["level"]!);
        Assert.Equal(("Admob", -1), ((string)Last(engine.Host, "inter_failed")["from"]!, (int)Last(engine.Host, "inter_failed")["level"]!));
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void Losing_focus_reports_the_logout_with_the_seconds_since_the_last_focus()
    {
        var clock = new FakeTimeProvider(Start);
        using var game = new GameHost();
        // The clock must be in place before Start, since the first online period is measured from
        // there.
        Sdk(game.Host).Clock = clock;
        game.Start();

        clock.Advance(TimeSpan.FromSeconds(95.7));
        game.Host.SetFocus(false);
        var first = Last(game.Host, "logout");
        // The seconds are cut, not rounded: 95.7 gives 95, while the logout time keeps its
        // fraction.
        Assert.Equal(95, (int)first["onlinetime"]!);
        Assert.Equal("2026-12-24T20:01:35.7000000Z", (string)first["last_logout_time"]!);
        Assert.Equal((95, "2026-12-24T20:01:35.7000000Z"), (game.Prefs.GetInt("onlinetime"), game.Prefs.GetString("last_logout_time")));

        clock.Advance(TimeSpan.FromHours(8)); // in the background: not online
        game.Host.SetFocus(true);
        clock.Advance(TimeSpan.FromSeconds(30));
        game.Host.SetFocus(false);
        // The count starts again when focus returns, so this is 30, not 125 with the first period
        // or more with the eight hours away.
        Assert.Equal(30, (int)Last(game.Host, "logout")["onlinetime"]!);
        Assert.Equal(2, (int)Last(game.Host, "logout")["logoutCount"]!);

        Assert.True(game.Host.Module<AnalyticsSdk>().Flush()); // the store is written behind the game
        using var store = AnalyticsStore.OpenToRead(Path.Combine(game.DataDir, AnalyticsStore.FileName))!;
        var user = store.UserProperties(game.Host.Device.DeviceUniqueIdentifier);
        // The two user calls differ: user_add sums, so two logouts make 2, while user_set
        // replaces, so onlinetime is the last 30 and not a total.
        Assert.Equal(2, user["logout"]!.GetValue<int>()); // one added per logout
        Assert.Equal(30, user["onlinetime"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(59.9, 59)]
    [InlineData(-3600, 0)]               // the clock was set back
    [InlineData(1e12, int.MaxValue)]     // thirty thousand years online
    public void The_online_time_is_whole_seconds_that_cannot_go_negative_or_overflow(double seconds, int expected)
    {
        var since = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Adding 1e12 seconds would pass the end of DateTime, so that row uses its maximum. That
        // is still about 8000 years, or 2.5e11 seconds, far above int.MaxValue.
        var now = seconds > 1e11 ? DateTime.MaxValue : since.AddSeconds(seconds);
        Assert.Equal(expected, AnalyticsMgrBase.OnlineSeconds(since, now));
    }

    [Fact]
    public void Login_reads_the_last_login_time_back_and_a_corrupt_one_as_absent()
    {
        var clock = new FakeTimeProvider(Start);
        using var game = new GameHost(beforeStart: p => p.SetString("last_login_time", "25/12/2026 garbage"));
        Sdk(game.Host).Clock = clock;
        game.Start();

        AnalyzeMgr.current!.OnLogin();
        // With no readable earlier login, the current time is sent in its place.
        Assert.Equal("2026-12-24T20:00:00.0000000Z", (string)Last(game.Host, "login")["last_login_time"]!);
        Assert.Contains(game.Lines, l => l.Contains("last_login_time") && l.Contains("taken as absent"));

        clock.Advance(TimeSpan.FromMinutes(5));
        AnalyzeMgr.current!.OnLogin();
        var second = Last(game.Host, "login");
        // The stored time is read before it is replaced: the login at 20:05 sends 20:00, and only
        // then does the pref hold 20:05.
        Assert.Equal("2026-12-24T20:00:00.0000000Z", (string)second["last_login_time"]!);
        Assert.Equal((2, 1), ((int)second["loginCount"]!, (int)second["level"]!));
        Assert.Equal("2026-12-24T20:05:00.0000000Z", game.Prefs.GetString("last_login_time"));
    }

    [Fact]
    public void Coming_back_to_the_start_scene_keeps_the_first_manager_current()
    {
        using var game = new GameHost().Start();
        var first = AnalyzeMgr.current;
        // Loading the start scene again brings its own manager with it. After a few frames only
        // the first may be left, or events would have two senders.
        game.Host.Scenes.LoadNow(GameContent.START_SCENE);
        game.Frames(3);
        Assert.NotNull(first);
        Assert.Same(first, AnalyzeMgr.current);
        Assert.Single(game.World.FindComponents<AnalyzeMgr>());
    }
}
