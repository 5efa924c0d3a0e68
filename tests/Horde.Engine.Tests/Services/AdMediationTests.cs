using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Scripting;
using Horde.Engine.Services.Ads;

namespace Horde.Engine.Tests.Services;

/// <summary>The ad mediation stand-in: loads, readiness, shows that freeze the game, and when its events arrive.</summary>
public sealed class AdMediationTests
{
    private const string Key = "Z9EXm5kwEoDz3nepLSDUfjBImqAzR5QxUqlHjdHnCVDqlmVdsOs4_h2jdUi3cKNLSAHtU-XU_vwe4fZ0pt4y3s";
    private const string Inter = "29497a7e1ceb9fe6";
    private const string Reward = "f8e0358621b846d1";

    /// <summary>
    /// In this raw string the doubled braces insert values and single ones are plain JSON. The
    /// defaults fill every request, answer after half a second (30 frames) and play for two seconds
    /// (120 frames).
    /// </summary>
    private static TestEngine Engine(float fill = 1f, float load = 0.5f, float length = 2f, string key = Key) => new(new()
    {
        ["settings.json"] = $$"""
            { "ads": { "sdkKey": "{{key}}", "interstitialUnitId": "{{Inter}}", "rewardedUnitId": "{{Reward}}",
                       "fillRate": {{fill}}, "loadSeconds": {{load}}, "lengthSeconds": {{length}}, "interstitialCloseSeconds": 1 } }
            """,
    });

    /// <summary>The SDK started, with every event it raises written down as it arrives, with its frame.</summary>
    private static (AdMediation Sdk, List<string> Seen) Started(TestEngine engine)
    {
        var sdk = engine.Host.Module<AdMediation>();
        var seen = new List<string>();
        // The frame number goes in front, as in "31:reward loaded", so a test can check when an
        // event came as well as which one.
        void Note(string e) => seen.Add($"{engine.Host.Clock.FrameCount}:{e}");
        foreach (var kind in new[] { AdKind.Interstitial, AdKind.Rewarded })
        {
            // Declared inside the loop so that the handlers of each ad kind hold their own prefix.
            var k = kind == AdKind.Interstitial ? "inter" : "reward";
            var events = sdk.EventsOf(kind);
            events.Loaded += _ => Note(k + " loaded");
            events.LoadFailed += (_, code) => Note($"{k} load failed {code}");
            events.DisplayFailed += (_, code) => Note($"{k} display failed {code}");
            events.Displayed += _ => Note(k + " displayed");
            events.Clicked += _ => Note(k + " clicked");
            events.Hidden += _ => Note(k + " hidden");
            events.RewardReceived += _ => Note(k + " reward");
        }
        // The key is read back from the settings, which is how the key given to Engine reaches the
        // SDK. The handlers are attached before this point so that nothing raised by the start is
        // lost.
        sdk.SetSdkKey(engine.Host.Settings.GetString(AdSettings.SdkKeyKey));
        sdk.Initialize();
        return (sdk, seen);
    }

    /// <summary>
    /// Cuts the frame number off at the first colon, leaving the event text for comparisons that do
    /// not depend on timing.
    /// </summary>
    private static IEnumerable<string> Names(List<string> seen) => seen.Select(s => s[(s.IndexOf(':') + 1)..]);

    [Fact]
    public void A_load_is_answered_once_after_its_time_on_a_later_frame_and_the_ad_is_then_ready()
    {
        using var engine = Engine(load: 0.5f);
        var (sdk, seen) = Started(engine);
        var asked = engine.Host.Clock.FrameCount;
        sdk.Load(AdKind.Rewarded, Reward);
        Assert.Empty(seen); // never inside the call
        // 25 frames are 0.42 s, short of the half second; 20 more make 0.75 s, past it.
        engine.Frames(25);
        Assert.False(sdk.IsReady(AdKind.Rewarded, Reward));
        engine.Frames(20);
        Assert.Equal(new[] { "reward loaded" }, Names(seen));
        // The answer must come at least 30 frames after the request, which is the full 0.5 s.
        Assert.True(long.Parse(seen[0].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture) > asked + 29);
        Assert.True(sdk.IsReady(AdKind.Rewarded, Reward));
        Assert.False(sdk.IsReady(AdKind.Interstitial, Inter));
        // Two more seconds without another event show that a load is answered once.
        engine.Frames(120);
        Assert.Single(seen);
    }

    /// <summary>
    /// Each row spoils one thing: no fill, no network, a malformed key, the unit of the other ad
    /// kind, or the right unit in capitals. The last shows that unit ids are compared with their
    /// case.
    /// </summary>
    [Theory]
    // fill, reachable, key, unit -> the one event that answers the load
    [InlineData(0f, true, Key, Reward, "reward load failed 204")]
    [InlineData(1f, false, Key, Reward, "reward load failed -1009")]
    [InlineData(1f, true, "short", Reward, "reward load failed -5601")]
    [InlineData(1f, true, Key, Inter, "reward load failed -5603")]       // the other kind's unit
    [InlineData(1f, true, Key, "F8E0358621B846D1", "reward load failed -5603")]
    public void A_load_that_cannot_find_an_ad_fails_with_its_code(float fill, bool reachable, string key, string unit, string expected)
    {
        using var engine = Engine(fill: fill, key: key);
        var (sdk, seen) = Started(engine);
        // Set after the start and before the load, so it is the load that meets the missing
        // network and not the initialisation.
        engine.Host.Device.NetworkReachable = reachable;
        sdk.Load(AdKind.Rewarded, unit);
        engine.Frames(60);
        Assert.Equal(new[] { expected }, Names(seen));
        Assert.False(sdk.IsReady(AdKind.Rewarded, unit));
    }

    [Fact]
    public void A_second_load_while_one_is_out_is_refused_and_the_first_still_answers()
    {
        using var engine = Engine();
        var (sdk, seen) = Started(engine);
        sdk.Load(AdKind.Interstitial, Inter);
        sdk.Load(AdKind.Interstitial, Inter);
        engine.Frames(60);
        // The refusal comes first because it does not wait for the load time, while the first
        // request still has its half second to run.
        Assert.Equal(new[] { "inter load failed -5205", "inter loaded" }, Names(seen));
    }

    [Theory]
    [InlineData(AdOutcome.Watch, new[] { "reward displayed", "reward reward", "reward hidden" })]
    [InlineData(AdOutcome.Skip, new[] { "reward displayed", "reward hidden" })]
    public void A_rewarded_show_freezes_the_game_and_earns_the_reward_only_when_watched(AdOutcome outcome, string[] expected)
    {
        using var engine = Engine(load: 0, length: 2);
        var (sdk, seen) = Started(engine);
        sdk.Load(AdKind.Rewarded, Reward);
        engine.Frames(3);
        // Drops the loaded event so that the list holds the show alone.
        seen.Clear();
        // A scale other than 1 proves that closing the ad restores the earlier value and does not
        // simply reset it to 1.
        engine.Host.Clock.TimeScale = 0.5f;
        sdk.NextOutcome = outcome;
        Assert.True(sdk.Show(AdKind.Rewarded, Reward));
        Assert.False(sdk.IsReady(AdKind.Rewarded, Reward)); // used up
        var gameTime = engine.Host.Clock.Time;
        Assert.Equal(0f, engine.Host.Clock.TimeScale);
        // Game time stands still at scale 0, but the ad has to run on regardless of it, or it
        // would never end.
        engine.Frames(30);
        Assert.Equal(gameTime, engine.Host.Clock.Time, 6);
        // 70 frames have now run, about 1.17 s: past the one second of a skip, short of the two
        // seconds of a watched ad.
        engine.Frames(40);
        Assert.Equal(outcome == AdOutcome.Watch, sdk.Showing != null); // a skip closes after a second
        engine.FramesUntil(() => sdk.Showing == null, 300);
        // The hidden event is still on its way when Showing becomes null, so a few frames are
        // given for it to arrive.
        engine.Frames(2);
        Assert.Equal(0.5f, engine.Host.Clock.TimeScale);
        Assert.Equal(expected, Names(seen).ToArray());
        Assert.Null(sdk.NextOutcome); // one ad only
    }

    [Fact]
    public void No_show_without_a_ready_ad_or_without_network_and_none_over_another()
    {
        using var engine = Engine(load: 0);
        var (sdk, seen) = Started(engine);
        // Nothing is loaded yet. A refused show returns false at once and also raises a display
        // failed event, here with -24.
        Assert.False(sdk.Show(AdKind.Interstitial, Inter));
        sdk.Load(AdKind.Interstitial, Inter);
        sdk.Load(AdKind.Rewarded, Reward);
        engine.Frames(3);
        engine.Host.Device.NetworkReachable = false;
        Assert.False(sdk.Show(AdKind.Interstitial, Inter));
        engine.Host.Device.NetworkReachable = true;
        // The same ad can still be shown, so the attempt without network did not use it up.
        Assert.True(sdk.Show(AdKind.Interstitial, Inter));
        // The rewarded ad is ready, so the refusal with -23 is due to the interstitial already on
        // screen.
        Assert.False(sdk.Show(AdKind.Rewarded, Reward));
        engine.Frames(1);
        Assert.Equal(new[] { "inter display failed -24", "inter loaded", "reward loaded", "inter display failed -1009", "inter displayed", "reward display failed -23" },
            Names(seen));
    }

    [Fact]
    public void With_a_player_at_the_window_the_card_keeps_the_pointer_and_an_interstitial_closes_only_after_its_wait()
    {
        // Four seconds are longer than the whole test needs, so the ad closes because of the
        // player's press and not because it ran out.
        using var engine = Engine(load: 0, length: 4);
        var (sdk, seen) = Started(engine);
        sdk.PlayerCloses = true;
        sdk.Load(AdKind.Interstitial, Inter);
        engine.Frames(3);
        sdk.Show(AdKind.Interstitial, Inter);
        var input = engine.Host.Input;
        // The button's place depends on the screen size, so it is asked from the layout the card
        // uses and not written as fixed numbers.
        var close = AdCardLayout.CloseButtonCentre(input.ScreenWidth, input.ScreenHeight);

        // A press takes two frames, one held and one released. It may be used only while the card
        // is up, since it asserts that the game does not see the pointer go down.
        void Press(Vector2 at)
        {
            input.SetPointer(at, held: true);
            engine.Frame();
            Assert.False(input.PointerDown); // the game under the card sees nothing
            input.SetPointer(at, held: false);
            engine.Frame();
        }

        Press(close);             // too early: an interstitial plays a second first
        Assert.NotNull(sdk.Showing);
        // A press on the card away from the close button counts as a click on the ad and leaves it
        // open.
        Press(new Vector2(100, 500));
        // These 60 frames, after the 4 of the two presses, carry the ad past its one second wait
        // (interstitialCloseSeconds).
        engine.Frames(60);
        Press(close);
        Assert.Null(sdk.Showing);
        engine.Frames(2);
        Assert.Equal(new[] { "inter loaded", "inter displayed", "inter clicked", "inter hidden" }, Names(seen));
        input.SetPointer(close, held: true);
        engine.Frame();
        Assert.True(input.PointerDown); // the game has its pointer back
    }

    [Fact]
    public void A_player_who_closes_a_rewarded_ad_early_gets_no_reward_and_one_who_waits_gets_it_at_the_end()
    {
        // The ad is one second long: closing after 30 frames is halfway, and 70 frames are past
        // the end.
        using var engine = Engine(load: 0, length: 1);
        var (sdk, seen) = Started(engine);
        sdk.PlayerCloses = true;
        sdk.Load(AdKind.Rewarded, Reward);
        engine.Frames(3);
        sdk.Show(AdKind.Rewarded, Reward);
        engine.Frames(30);
        // A rewarded ad accepts a close before its end; the price is the reward.
        Assert.True(sdk.Close());
        // Requested straight after the close, yet the old ad's hidden event still comes before the
        // new loaded one.
        sdk.Load(AdKind.Rewarded, Reward);
        engine.Frames(5);
        sdk.Show(AdKind.Rewarded, Reward);
        engine.Frames(70);
        Assert.True(sdk.Showing!.RewardEarned);
        Assert.NotNull(sdk.Showing); // it waits for the player's close
        sdk.Close();
        engine.Frames(2);
        Assert.Equal(new[] { "reward loaded", "reward displayed", "reward hidden", "reward loaded", "reward displayed", "reward reward", "reward hidden" }, Names(seen));
    }

    [Fact]
    public void A_script_decides_what_the_next_ad_does_and_waits_with_its_taps_while_one_shows()
    {
        using var engine = Engine(load: 0, length: 1);
        var (sdk, _) = Started(engine);
        var script = Script.Parse("t.json", """[ { "ad": "skip" }, { "frames": 1 } ]""");
        using var runner = new ScriptRunner(engine.Host, script, engine.Host.Prefs);
        // The ad step sets the outcome for the next show as it runs, without an engine frame and
        // without an ad being loaded.
        runner.BeforeFrame();
        Assert.Equal(AdOutcome.Skip, sdk.NextOutcome);
        // An unknown word is turned down while parsing, before a script could run half its steps.
        var bad = Assert.Throws<Horde.Engine.Content.ContentException>(() => Script.Parse("t.json", """[ { "ad": "later" } ]"""));
        Assert.Contains("'ad' is \"watch\" or \"skip\"", bad.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_sdk_key_is_one_error_and_no_ad_loads()
    {
        using var engine = Engine(key: "");
        var (sdk, seen) = Started(engine);
        Assert.False(sdk.IsInitialized);
        Assert.Single(engine.Errors, e => e.Contains("ads.sdkKey", StringComparison.Ordinal));
        Assert.DoesNotContain(engine.Errors, e => e.Contains(Key, StringComparison.Ordinal));
        // A load is still answered when the SDK did not start, so a caller waiting for a result
        // gets its failure.
        sdk.Load(AdKind.Rewarded, Reward);
        engine.Frames(2);
        Assert.Equal(new[] { "reward load failed -5601" }, Names(seen));
    }

    /// <summary>
    /// Numbers out of range go to the nearest limit (2 to 1, -1 to 0), while text that cannot be
    /// read falls back to a default.
    /// </summary>
    [Theory]
    // setting, value -> what the stand-in uses, and the warning that says so
    [InlineData("fillRate", "2", "1", "outside 0 to 1")]
    [InlineData("loadSeconds", "-1", "0", "outside 0 to 60")]
    [InlineData("fillRate", "lots", "1", "is not a number")]
    [InlineData("nextAd", "later", "Watch", "is not \"watch\" or \"skip\"")]
    public void A_bad_simulation_setting_is_one_warning_and_the_nearest_good_value(string key, string value, string used, string warning)
    {
        using var engine = Engine();
        // The value is changed after the engine is built and then read directly, so the warning
        // counted below comes from this read.
        engine.Host.Settings.Set("ads." + key, value);
        var settings = AdSettings.Read(engine.Host.Settings);
        // Numbers are formatted with the invariant culture so that the comparison does not depend
        // on the machine's language.
        var actual = key switch
        {
            "fillRate" => settings.FillRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "loadSeconds" => settings.LoadSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => settings.NextAd.ToString(),
        };
        Assert.Equal(used, actual);
        Assert.Single(engine.Warnings, w => w.Contains("ads." + key, StringComparison.Ordinal) && w.Contains(warning, StringComparison.Ordinal));
    }
}
