/*
 * Checks what AnalyzeMgr sends, by calling its methods in a started game and reading the SDK's
 * records back through the AnalyticsProbe helpers. The Catalogue table pairs event names with the
 * calls that send them, and one test walks it to compare property order, counters and the user
 * calls that follow. The other tests cover the values of the base set, the test group and the
 * install event. Counters, group and install mark live in the prefs, so what is stored before the
 * start, and what the start itself sends, affects the expected numbers.
 */
using Horde.Engine.Core;
using Horde.Game.Progress;
using Horde.Game.Services.Ads;
using Horde.Game.Services.Analytics;
using Horde.Game.Wheel;
using Horde.Game.UI;
using static Horde.Game.Tests.Services.AnalyticsProbe;

namespace Horde.Game.Tests.Services;

/// <summary>Every event of the catalogue: its name, its own properties after the counted base set, its counter and the user calls after it.</summary>
public sealed class AnalyticsCatalogueTests
{
    /// <summary>
    /// Extra lists the event's own properties in the order they are sent, after the base set and
    /// the counter. After lists the user calls that must follow the event; null means there must be
    /// none.
    /// </summary>
    private sealed record Row(string Event, Action<AnalyzeMgr> Send, string[] Extra, string[]? After = null, bool Counted = true);

    private static readonly LoterryData Prize = new("item02", 50f, 12.5f);

    /// <summary>
    /// Builds a row with no user calls after it. Rows that expect user_set or user_add use the
    /// constructor directly, because params takes up the remaining arguments.
    /// </summary>
    private static Row R(string name, Action<AnalyzeMgr> send, params string[] extra) => new(name, send, extra);

    /// <summary>
    /// The order inside each Extra matters: reward_request sends level before from, inter_showed
    /// the reverse. Two rows send reward_loaded through different methods and share one counter, so
    /// the second row carries on where the first stopped. A new event needs a row here to be
    /// covered by the test below.
    /// </summary>
    private static readonly Row[] Catalogue =
    {
        R("inter_request", m => m.OnInterRequest(AdsFrom.Max), "from"),
        R("inter_loaded", m => m.OnInterLoaded(AdsFrom.Max), "from"),
        R("inter_failed", m => m.OnInterFailed(AdsFrom.Max, "3"), "from", "adsError", "level"),
        R("inter_failed_show", m => m.OnInterFailedShow(AdsFrom.Max, "4"), "from", "adsError", "level"),
        R("inter_showed", m => m.OnInterShowed(AdsFrom.Max), "from", "level"),
        R("inter_clicked", m => m.OnInterClicked(AdsFrom.Max), "from"),
        R("inter_closed", m => m.OnInterClosed(AdsFrom.Max), "from"),
        R("reward_request", m => m.OnRewardRequest(AdsFrom.Max), "level", "from"),
        R("reward_loaded", m => m.OnRewardLoaded(AdsFrom.Max), "level", "from"),
        R("reward_loaded", m => m.OnBeforeLoadReward(AdsFrom.Max), "level", "from"),
        R("reward_failed", m => m.OnRewardFailedLoad(AdsFrom.Max, "2"), "from", "error"),
        R("reward_failed_show", m => m.OnRewardFailedShow(AdsFrom.Max, "5"), "from", "error"),
        R("BEFORE_SHOW_REWARD", m => m.OnRewardBeforeShow(AdsFrom.Max), "from"),
        R("reward_showed", m => m.OnRewardShowed(AdsFrom.Max), "from"),
        R("reward_clicked", m => m.OnRewardClicked(AdsFrom.Max), "from"),
        R("reward_skiped", m => m.OnRewardSkiped(AdsFrom.Max), "from"),
        R("reward_finished", m => m.OnRewardFinished(AdsFrom.Max), "from"),
        R("reward_error", m => m.OnRewardError(), "level"),
        R("inter_wheel", m => m.ShowInterWheel(), "level"),
        new("level_start", m => m.OnLevelStart(2), new[] { "level" }, new[] { "user_set" }),
        new("level_win", m => m.OnLevelWon(2, 31.5f), new[] { "level" }, new[] { "user_set" }),
        R("level_lose", m => m.OnLevelLose(2, "Btn_run"), "level", "btnName"),
        R("firstNextLevel", m => m.OnFirstLevelTapped(2), "firstNextLevel"),
        R("firstPlayLevel", m => m.OnFirstPlayNextLevel(2), "firstPlayLevel"),
        R("on_avartar_purchased", m => m.OnAvartarPurchased(3), "avatarID"),
        R("Box_open", m => m.OnOpenBox("item02", "50"), "itemID", "itemValue"),
        R("Level_box_open", m => m.OnLevelBoxOpened("item02", 50, 2), "itemID", "itemValue", "boxCount"),
        R("Level_spin_count", m => m.Level_spin_count(), "spin_count_number"),
        R("try_get_item_via_reward", m => m.OnTryItemViaReward("item01", "1", "2"), "itemID", "itemValue", "seqTime"),
        R("got_item_via_reward", m => m.OnGotItemViaReward("item01", "1", "2"), "itemID", "itemValue", "seqTime"),
        R("failed_get_item_via_reward", m => m.OnFailedGetItemViaReward("item01", "1", "2"), "itemID", "itemValue", "seqTime"),
        R("ON_ADD_REFILL_FIINISHED", m => m.OnAddRefilFinished(1), "addCount"),
        R("GET_ITEM_BY_COLLECTION", m => m.OnGetItemByCollection("item02", "50"), "itemId", "itemValue"),
        R("free_spin", m => m.OnFreeSpin(Prize), "wheel_itemid", "wheel_odd", "wheel_value"),
        R(AnalyzeMgr.GOLD_SPIN, m => m.OnGoldSpin(Prize), "wheel_itemid", "wheel_odd", "wheel_value"),
        R(AnalyzeMgr.REWARD_SPIN, m => m.OnRewardSpin(Prize), "wheel_itemid", "wheel_odd", "wheel_value"),
        new("game_start", _ => AnalyzeMgr.OnGameStart(), new[] { "game_start_time" }, new[] { "user_set" }),
        new("login", m => m.OnLogin(), new[] { "level", "last_login_time" }, new[] { "user_set" }),
        new("logout", m => m.OnLogout(), new[] { "last_logout_time", "onlinetime" }, new[] { "user_add", "user_set" }),
        R("restart_clicked", m => m.OnRestartClicked()),
        R("open_shop", m => m.OnShopBtnTapped()),
        R("refill_clicked", m => m.OnRefillBtnClicked()),
        R("NOT_ENOUGH_REFILL_TAP_REWARD", m => m.OnTapRefillButNotEnough()),
        R("GET_REFILL_BTN", m => m.OnGetRefillBtnTapped()),
        R("ON_COIN_REWARD_FINISHED", m => m.onAddCoinRewardFinshied()),
        R("get_3_keys_from_reward", m => m.OnGetBoxKeysFromReward()),
        R("Spin_click", m => m.SpinClick()),
        R("Spin5_click", m => m.Spin5Click()),
        R("Spin5_click_failed", m => m.Spin5ClickFailed()),
        R("Get_one_refill", m => m.OnGetOneRefill()),
        R("get_spin_by_time", m => m.OnGetSpinByTime()),
        R("WHEN_SPIN_0", m => m.WhenSpin0()),
        R("WHEN_REFILL_TOO_LOW", m => m.WhenRefiil0()),
        R("get_extra_btn_taped", m => m.OnGetExtraCoinTaped()),
        R("Get_one_refill_reward", m => m.OnGetOneRefillReward()),
        R("Get_3_refill_first", m => m.OnGet3Refill()),
        R("Get_3_refill_reward_second", m => m.OnGet3RefillReward()),
        R("any_name", m => m.JustCount("any_name")),
    };

    [Fact]
    public void Every_event_sends_the_counted_base_set_then_its_own_properties()
    {
        using var game = new GameHost().Start();
        var mgr = AnalyzeMgr.current ?? throw new InvalidOperationException("the start scene has no analytics manager");
        var sent = new Dictionary<string, int>();
        // The start has already sent events such as game_start, so the expected counts begin at
        // what the prefs hold. A counter is stored under the bare event name, while the property
        // sent is that name with "Count" added.
        foreach (var key in game.Prefs.Entries().Select(e => e.Key)) sent[key] = game.Prefs.GetInt(key, 0);

        foreach (var row in Catalogue)
            for (var time = 0; time < 2; time++)
            {
                row.Send(mgr);
                // The expected count is kept per event name, not per row. If reward_loaded starts
                // from 0, its first row expects 1 and 2 and its second row 3 and 4.
                var count = sent[row.Event] = sent.GetValueOrDefault(row.Event) + 1;
                var properties = Last(game.Host, row.Event);
                // For inter_showed this gives the base set, then inter_showedCount, from and
                // level. The comparison is by sequence, so a property that is missing, extra or
                // out of place fails, and the message names the event and the keys it really sent.
                var expected = GameBase.Append(row.Event + "Count").Concat(row.Extra).ToArray();
                Assert.True(expected.SequenceEqual(Keys(properties)), $"{row.Event}: {string.Join(", ", Keys(properties))}");
                Assert.Equal(count, (int)properties[row.Event + "Count"]!);
                Assert.Equal(row.After ?? Array.Empty<string>(), CallsAfter(game.Host, row.Event));
            }
    }

    [Fact]
    public void The_base_set_carries_the_device_the_game_manager_and_the_group()
    {
        using var game = new GameHost().Start();
        // Level 3 and spin item 4 differ from each other, so two base properties that were swapped
        // would be noticed. Both are set after the start, which means the base set is read when an
        // event is sent.
        game.Mgr.curLevelIndex = 3;
        game.Prefs.SetInt(InitMgr.WHELL_ITEM_ID, 4);
        AnalyzeMgr.current!.OnInterRequest(AdsFrom.Pardo);

        var p = Last(game.Host, "inter_request");
        var device = game.Host.Device;
        Assert.Equal("horde", (string)p["gameName"]!);
        // The account, the distinct id and the device id are all the same device identifier.
        Assert.All(new[] { "#account_id", "#distinct_id", "deviceid" }, k => Assert.Equal(device.DeviceUniqueIdentifier, (string)p[k]!));
        Assert.Equal(device.IpAddress, (string)p["ip_address"]!);
        Assert.Equal(device.DeviceModel, (string)p["device"]!);
        Assert.Equal(device.AppVersion, (string)p["version"]!);
        Assert.Equal(device.PackageId, (string)p["bundleid"]!);
        Assert.Equal((0, 3, 4, game.Mgr.refillCount), ((int)p["ios"]!, (int)p["curLevelBase"]!, (int)p["playerSpinBase"]!, (int)p["playerRefillBase"]!));
        // No group was stored, so the default group_b is sent, and the ad source goes out as the
        // enum member's name.
        Assert.Equal(("group_b", "Pardo"), ((string)p["group_key"]!, (string)p["from"]!));
        Assert.EndsWith("Z", (string)p["#event_time"]!);
    }

    [Theory]
    [InlineData(null, "group_b", false)]
    [InlineData("group_a", "group_a", true)]
    [InlineData("group_b", "group_b", false)]
    public void The_test_group_is_read_from_the_store_and_a_new_device_gets_group_b(string? stored, string group, bool isA)
    {
        // The group has to be in the prefs before Start, as the manager settles it while starting.
        // With null nothing is written, which stands for a new device.
        using var game = new GameHost(beforeStart: p => { if (stored != null) p.SetString("group_key", stored); }).Start();
        // This reads the pref and not the manager: a new device's group_b must also be stored, so
        // that the device stays in the same group on later runs.
        Assert.Equal(group, game.Prefs.GetString("group_key"));
        Assert.Equal(group, AnalyzeMgr.groupId);
        Assert.Equal(isA, AnalyzeMgr.IsGroupA());
    }

    [Fact]
    public void Winning_the_same_level_three_times_counts_1_2_3()
    {
        using var game = new GameHost().Start();
        for (var i = 0; i < 3; i++) AnalyzeMgr.current!.OnLevelWon(5, 10f);
        // All the records are read, not just the last, to show that the count grew step by step.
        var wins = Events(game.Host).Where(e => e.Name == "level_win").Select(e => (int)Props(e)["level_winCount"]!);
        Assert.Equal(new[] { 1, 2, 3 }, wins);
    }

    [Fact]
    public void The_start_sends_game_start_then_install_with_its_user_calls()
    {
        using var game = new GameHost().Start();
        // User calls carry an empty name, so call and name are compared together. Only the first
        // four records are taken, because the start may go on to send more.
        var first = Sdk(game.Host).RunRecords.Take(4).Select(r => (r.Call, r.Name));
        Assert.Equal(new[] { ("track", "game_start"), ("user_set", ""), ("track", "install"), ("user_set_once", "") }, first);
        var install = Last(game.Host, "install");
        // Install has no counter of its own: reg_time comes straight after the base set. The pref
        // named install holds the sent mark instead.
        Assert.Equal(GameBase.Append("reg_time"), Keys(install));
        Assert.Equal(1, game.Prefs.GetInt("install"));
    }

    [Fact]
    public void Install_is_not_marked_sent_while_the_analytics_store_cannot_take_it()
    {
        using var game = new GameHost();
        // A folder in the place of the database file makes opening the store fail. It must be
        // there before Start, which is why the host is created and started in separate steps.
        Directory.CreateDirectory(Path.Combine(game.DataDir, "analytics.db"));
        game.Start(loadingScreen: true);
        // The mark stays 0, so this device's install still counts as not sent.
        Assert.Equal(0, game.Prefs.GetInt("install"));
        Assert.Single(game.Errors, e => e.Contains("analytics store"));
        // The game goes on, and the run still has its events.
        game.UntilScene("Level1");
        Assert.Contains(Events(game.Host), e => e.Name == "level_start");
    }
}
