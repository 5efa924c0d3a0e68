/*
 * Runs the start scene's attribution in the game against a local HTTP server, from the SDK's start
 * to the callback's arrival. Game points the callback at that server and sets the SDK's delay to
 * zero. Pump then runs frames until a condition on the server or on AdjustVantre's pending
 * callbacks holds, and Settle runs on so that a duplicate would be seen. Runs that share a data
 * folder show what is kept from one start to the next.
 */
using Horde.Engine.Platform;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Services.Attribution;
using Horde.Tests;
using Horde.Game.Progress;
using Horde.Game.Services.Analytics;
using Horde.Game.Services.Attribution;

namespace Horde.Game.Tests.Services;

/// <summary>The start scene's attribution callback, sent to a real local server.</summary>
public class AttributionInGameTests
{
    private static GameHost Game(LocalHttpServer server, string? dataDir = null, Dictionary<string, string>? more = null)
    {
        var settings = new Dictionary<string, string>
        {
            [AdjustVantre.CALLBACK_BASE_KEY] = server.Url,
            [AttributionSdk.DelayKey] = "0",
        };
        // The test's own settings are written last, so they win over the two defaults above.
        foreach (var (k, v) in more ?? new()) settings[k] = v;
        return new GameHost(settings: settings, dataDir: dataDir);
    }

    // Frames until the condition holds, in real time too: the requests run beside the game.
    private static void Pump(GameHost game, Func<bool> condition, string what)
    {
        // The limit is wall-clock time because an answer may take any number of frames. On a
        // timeout the attribution log lines go into the message.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new Xunit.Sdk.XunitException($"timed out waiting for {what}; log: {string.Join(" | ", game.Lines.Where(l => l.Contains("attribution")))}");
            game.Frame();
            Thread.Sleep(1);
        }
    }

    // A few more frames and a moment, for a second request that should not come.
    private static void Settle(GameHost game)
    {
        // Ninety frames with 2 ms sleeps give a stray second request at least 180 ms to reach the
        // server.
        for (var i = 0; i < 90; i++)
        {
            game.Frame();
            Thread.Sleep(2);
        }
    }

    private static string ProjectId(GameHost game) => game.Host.Settings.GetString(AdjustVantre.PROJECT_ID_KEY);

    [Fact]
    public void One_callback_with_the_escaped_query_and_the_user_properties_set_once_however_many_managers_start_the_sdk()
    {
        using var server = new LocalHttpServer();
        using var game = Game(server, more: new() { ["attribution.campaign"] = "Spring & 50% + more", ["attribution.trackerName"] = "Organic" });
        game.Start();
        // Two more analytics managers: each starts the SDK on its first frame.
        new Horde.Engine.Core.SceneObject("more analytics").AddComponent<MMAnalyzeMgr>();
        // With the start scene's own manager this makes three starts, the StartCount expected
        // below.
        new Horde.Engine.Core.SceneObject("reduced analytics").AddComponent<AnalyzeMgrForZarik>();
        Pump(game, () => server.Received.Count > 0, "the callback");
        // The server has the request before the game has handled its answer, so the emptied
        // pending list is waited for separately.
        Pump(game, () => AdjustVantre.current!.PendingCallbacks.Count == 0, "the callback to be settled");
        Settle(game);

        var sdk = game.Host.Module<AttributionSdk>();
        Assert.Equal(3, sdk.StartCount);
        var request = Assert.Single(server.Received);
        Assert.Equal("GET", request.Method);
        // Cutting before the '?' leaves the query with its leading '?', which Parse insists on.
        var path = request.Path[..request.Path.IndexOf('?')];
        Assert.Equal(AttributionCallback.CALLBACK_PATH + ProjectId(game), path);
        // ToDictionary throws on a repeated key, so a duplicated parameter fails here.
        var query = AttributionCallbackTests.Parse(request.Path[path.Length..]).ToDictionary(p => p.Key, p => p.Value);
        var distinctId = game.Host.Module<AnalyticsSdk>().DistinctId;
        Assert.Equal(distinctId, query["ta_distinct_id"]);
        Assert.Equal("Organic", query["network_name"]);
        Assert.Equal("Spring & 50% + more", query["campaign_name"]);
        Assert.Equal(sdk.Attribution!.adid, query["adid"]);
        Assert.Equal(9, query.Count);

        // The filter on adjust_distinct_id picks the attribution's set-once call out of whatever
        // else the run recorded.
        var setOnce = Assert.Single(game.Host.Module<AnalyticsSdk>().RunRecords,
            r => r.Call == AnalyticsCall.UserSetOnce && r.PropertiesJson.Contains("adjust_distinct_id"));
        using (var properties = System.Text.Json.JsonDocument.Parse(setOnce.PropertiesJson))
        {
            Assert.Equal(12, properties.RootElement.EnumerateObject().Count());
            Assert.Equal("Spring & 50% + more", properties.RootElement.GetProperty("adjust_compaign_name").GetString());
        }
        Assert.Contains(game.Lines, l => l == "Form upload complete!");
        // The advertising id never reaches the log whole.
        Assert.DoesNotContain(game.Lines, l => l.Contains(sdk.Attribution.adid!));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_offline_start_sends_the_callback_once_the_network_is_back()
    {
        using var server = new LocalHttpServer();
        using var game = Game(server, more: new() { ["offline"] = "true" });
        game.Start();
        // With no network the callback must be pending, not lost. The frames in Settle then show
        // that it is not sent anyway.
        Pump(game, () => AdjustVantre.current!.PendingCallbacks.Count == 1, "the callback to be kept");
        Settle(game);
        Assert.Empty(server.Received);
        var outbox = Path.Combine(game.DataDir, AttributionOutboxFile.FileName);
        game.Host.Module<FileWriteBehind>().Flush(); // the file is written behind the game
        Assert.True(File.Exists(outbox));

        // The F8 tap switches the network back on, and it takes a frame for the game to read the
        // key.
        game.Host.Input.TapKey(Horde.Engine.Core.Key.F8);
        game.Frame();
        Assert.True(game.Host.Device.NetworkReachable);
        Pump(game, () => server.Received.Count > 0, "the callback after the network came back");
        Pump(game, () => AdjustVantre.current!.PendingCallbacks.Count == 0, "the callback to be settled");
        Settle(game);

        Assert.Single(server.Received);
        // The removal of the file may still be waiting in the write-behind, so it is flushed
        // before the check.
        game.Host.Module<FileWriteBehind>().Flush();
        Assert.False(File.Exists(outbox));
    }

    [Fact]
    public void A_callback_kept_by_an_offline_run_goes_out_on_the_next_start_and_an_unchanged_attribution_is_not_reported_again()
    {
        using var server = new LocalHttpServer();
        using var data = new TempFolder();
        // The block closes the offline game before the next one opens the same folder, so the
        // callback has to come from what was stored there.
        using (var offline = Game(server, data.Path, new() { ["offline"] = "true" }))
        {
            offline.Start();
            Pump(offline, () => AdjustVantre.current!.PendingCallbacks.Count == 1, "the callback to be kept");
        }

        using var online = Game(server, data.Path);
        online.Start();
        Pump(online, () => server.Received.Count > 0, "the kept callback");
        Settle(online);

        // One request in all: the kept callback went out, and the second start added none of its
        // own for the same attribution.
        Assert.Single(server.Received);
        Assert.Empty(AdjustVantre.current!.PendingCallbacks);
        Assert.DoesNotContain(online.Lines, l => l.StartsWith("attribution callback:"));
    }

    [Fact]
    public void A_server_that_fails_is_asked_again_with_a_growing_pause_until_it_takes_the_callback()
    {
        var answers = 0;
        // The first two requests get 503 and later ones succeed. Interlocked keeps the count right
        // if requests are answered on other threads.
        using var server = new LocalHttpServer(_ => Interlocked.Increment(ref answers) <= 2 ? Reply.WithStatus(503) : Reply.Ok);
        using var game = Game(server);
        game.Start();
        // AdjustVantre.current is there once the game has started, so the shorter delay is set
        // now, before the first failure is handled.
        AdjustVantre.current!.retryDelay = 0.05f;
        Pump(game, () => server.Received.Count >= 3 && AdjustVantre.current!.PendingCallbacks.Count == 0, "the third try");
        Settle(game);

        Assert.Equal(3, server.Received.Count);
        // Every try asks for the same path and query: a retry repeats the kept callback and does
        // not build a different one.
        Assert.Single(server.Received.Select(r => r.Path).Distinct());
        Assert.Equal(0, AdjustVantre.current!.FailuresInARow);
        Assert.Equal(2, game.Lines.Count(l => l.Contains("the callback is sent again in")));
    }

    [Fact]
    public void Bad_attribution_settings_are_one_error_each_the_game_runs_on_and_validate_lists_them()
    {
        // The real settings are changed in memory and handed to the game as its settings.json, so
        // these three values are the only ones altered.
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.RealContent(), "settings.json")))!;
        settings["attribution"]!["appToken"] = "HORDE";
        settings["attribution"]!["projectId"] = "not-an-id";
        // Each value breaks its own rule: five capitals where twelve lower-case letters or digits
        // are needed, an id that is not hexadecimal, and plain http to another machine.
        settings["attribution"]!["callbackBase"] = "http://attribution.example.com";
        using var game = new GameHost(new() { ["settings.json"] = settings.ToJsonString() }).Start();
        // Three seconds of play would repeat an error logged on each frame, which the single
        // matches below would catch.
        game.Seconds(3);

        Assert.False(game.Host.Module<AttributionSdk>().IsStarted);
        Assert.Single(game.Errors, e => e.Contains("attribution.appToken", StringComparison.Ordinal));
        Assert.Single(game.Errors, e => e.Contains("attribution.projectId", StringComparison.Ordinal));
        Assert.NotNull(InitMgr.current);

        // The validator reads the same content folder by itself and must report the same three
        // settings, with the reason for each.
        var problems = Horde.Engine.Content.ContentValidator.Validate(game.ContentRoot);
        Assert.Contains("settings.json: attribution.appToken: missing, or not 12 lower-case letters and digits", problems);
        Assert.Contains("settings.json: attribution.projectId: missing, or not 32 lower-case hexadecimal digits", problems);
        Assert.Contains(problems, p => p.StartsWith("settings.json: attribution.callbackBase: plain http to attribution.example.com", StringComparison.Ordinal));
    }
}
