using Horde.Engine.Services.Ads;
using Horde.Game.Services.Ads;

namespace Horde.Game.Tests.Ads;

/// <summary>The real ads coordinator and ad stand-in in a test: quick loads, short ads, and ways to wait on them.</summary>
internal static class AdsKit
{
    /// <summary>Settings for ads that load on the next frames and last half a second.</summary>
    public static Dictionary<string, string> Quick(float fillRate = 1f) => new()
    {
        ["ads.loadSeconds"] = "0",
        ["ads.fillRate"] = fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["ads.lengthSeconds"] = "0.5",
        ["ads.interstitialCloseSeconds"] = "0.25",
    };

    public static Dictionary<string, string> With(this Dictionary<string, string> settings, string key, string value)
    {
        settings[key] = value;
        return settings;
    }

    public static AdMediation Sdk(this GameHost game) => game.Host.Module<AdMediation>();

    public static AdsMgr Ads(this GameHost game) => AdsMgr.current ?? throw new Xunit.Sdk.XunitException("no ads coordinator");

    public static void UntilRewardReady(this GameHost game) =>
        game.Until(() => AdsMgr.current?.hasRewardReady() == true, "a rewarded video to load");

    public static void UntilInterReady(this GameHost game) =>
        game.Until(() => AdsMgr.current?.IsInterReady() == true, "an interstitial to load");

    /// <summary>Runs until the ad on screen has closed and its events have arrived.</summary>
    public static void UntilAdClosed(this GameHost game)
    {
        game.Until(() => game.Sdk().Showing == null, "the ad to close");
        game.Frames(2);
    }

    /// <summary>The next ad is watched to the end (or skipped), and the test waits for it to close.</summary>
    public static void NextAd(this GameHost game, AdOutcome outcome) => game.Sdk().NextOutcome = outcome;

    /// <summary>Uses up the loaded rewarded video, and keeps the next from loading for a while.</summary>
    public static void UseUpRewarded(this GameHost game)
    {
        var sdk = game.Sdk();
        sdk.LoadSeconds = 1000;
        Xunit.Assert.True(sdk.Show(AdKind.Rewarded, sdk.Settings.RewardedUnitId));
        game.UntilAdClosed();
    }
}
