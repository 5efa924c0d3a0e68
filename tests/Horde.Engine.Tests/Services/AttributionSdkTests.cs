using Horde.Engine.Services.Attribution;

namespace Horde.Engine.Tests.Services;

/// <summary>The attribution stand-in: when it reports, and that it reports a change only.</summary>
public sealed class AttributionSdkTests
{
    private static TestEngine Engine() => new(new()
    {
        ["settings.json"] = """{ "attribution": { "network": "Organic", "delaySeconds": 0.5 } }""",
    });

    private static AttributionConfig Config(List<AttributionRecord> seen, string token = "abcdef123456")
    {
        var config = new AttributionConfig(token, AttributionConfig.EnvironmentProduction, allowSuppressLogLevel: true);
        config.SetAttributionChangedDelegate(seen.Add);
        return config;
    }

    [Fact]
    public void It_reports_shortly_after_the_start_once_however_often_started_and_again_when_the_attribution_changes()
    {
        using var engine = Engine();
        var sdk = engine.Host.Module<AttributionSdk>();
        var seen = new List<AttributionRecord>();
        sdk.AddGlobalCallbackParameter("foo", "bar");
        sdk.Start(Config(seen));
        // The second start is counted in StartCount but must not lead to a second report.
        sdk.Start(Config(seen));

        // 20 frames are 0.33 s, before the delay is over; 30 more make 0.83 s.
        engine.Frames(20);
        Assert.Empty(seen);
        engine.Frames(30);
        var first = Assert.Single(seen);
        Assert.Equal("Organic", first.network);
        Assert.Null(first.campaign);
        Assert.Matches("^[0-9a-f]{32}$", first.adid!);
        Assert.Equal(2, sdk.StartCount);
        Assert.Equal("bar", sdk.GlobalCallbackParameters["foo"]);

        engine.Frames(120);
        Assert.Single(seen);

        // The change is picked up from the settings while running, without another start, and the
        // adid stays the same.
        engine.Host.Settings.Set("attribution.campaign", "Spring");
        engine.Frames(120);
        Assert.Equal(2, seen.Count);
        Assert.Equal("Spring", seen[1].campaign);
        Assert.Equal(first.adid, seen[1].adid);
    }

    [Fact]
    public void A_malformed_app_token_does_not_start_it()
    {
        using var engine = Engine();
        var sdk = engine.Host.Module<AttributionSdk>();
        var seen = new List<AttributionRecord>();
        sdk.Start(Config(seen, "NOT A TOKEN"));
        // Two seconds are four times the delay, so a report would have arrived by now.
        engine.Frames(120);
        Assert.False(sdk.IsStarted);
        Assert.Empty(seen);
        Assert.Single(engine.Errors, e => e.Contains("attribution.appToken"));
    }
}
