using System.Globalization;
using System.Text.RegularExpressions;
using Horde.Engine.Core;
using Horde.Engine.Platform;

namespace Horde.Engine.Services.Ads;

/// <summary>
/// The ad settings of the build ("ads.*" in settings.json). The SDK key and the ad unit ids have
/// fixed forms and no built-in values; the rest shapes the stand-in's simulation.
/// </summary>
public sealed partial record AdSettings
{
    public const string SdkKeyKey = "ads.sdkKey";
    public const string InterstitialUnitKey = "ads.interstitialUnitId";
    public const string RewardedUnitKey = "ads.rewardedUnitId";
    public const string VideoGameIdKey = "ads.videoGameId";
    public const string FillRateKey = "ads.fillRate";
    public const string LoadSecondsKey = "ads.loadSeconds";
    public const string LengthSecondsKey = "ads.lengthSeconds";
    public const string InterstitialCloseKey = "ads.interstitialCloseSeconds";
    public const string NextAdKey = "ads.nextAd";

    public string SdkKey { get; init; } = "";
    public string InterstitialUnitId { get; init; } = "";
    public string RewardedUnitId { get; init; } = "";
    /// <summary>The video-ads source's game id (7 decimal digits).</summary>
    public string VideoGameId { get; init; } = "";
    /// <summary>The share of loads that find an ad, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;
    public float LoadSeconds { get; init; } = 1f;
    public float LengthSeconds { get; init; } = 5f;
    /// <summary>How long an interstitial plays before its close button may be used.</summary>
    public float InterstitialCloseSeconds { get; init; } = 3f;
    /// <summary>What an ad does when nobody closes it and no script step said otherwise.</summary>
    public AdOutcome NextAd { get; init; } = AdOutcome.Watch;

    /// <summary>The settings as they are; a value out of range is one warning and the nearest good one.</summary>
    public static AdSettings Read(Settings settings) => new()
    {
        SdkKey = settings.GetString(SdkKeyKey),
        InterstitialUnitId = settings.GetString(InterstitialUnitKey),
        RewardedUnitId = settings.GetString(RewardedUnitKey),
        VideoGameId = settings.GetString(VideoGameIdKey),
        FillRate = InRange(settings, FillRateKey, 1f, 0f, 1f),
        LoadSeconds = InRange(settings, LoadSecondsKey, 1f, 0f, 60f),
        LengthSeconds = InRange(settings, LengthSecondsKey, 5f, 0.1f, 120f),
        InterstitialCloseSeconds = InRange(settings, InterstitialCloseKey, 3f, 0f, 120f),
        NextAd = ReadOutcome(settings),
    };

    /// <summary>86 letters, digits, '-' or '_'.</summary>
    public static bool IsSdkKey(string text) => SdkKeyForm().IsMatch(text);

    /// <summary>16 lower-case hexadecimal digits.</summary>
    public static bool IsAdUnitId(string text) => AdUnitForm().IsMatch(text);

    public static bool IsVideoGameId(string text) => VideoGameForm().IsMatch(text);

    /// <summary>What is wrong with the build's ad ids, one line each (values are not shown: the key is a secret).</summary>
    public IEnumerable<string> Problems()
    {
        if (!IsSdkKey(SdkKey)) yield return $"settings.json: {SdkKeyKey}: missing, or not 86 letters, digits, '-' or '_'";
        if (!IsAdUnitId(InterstitialUnitId)) yield return $"settings.json: {InterstitialUnitKey}: missing, or not 16 lower-case hexadecimal digits";
        if (!IsAdUnitId(RewardedUnitId)) yield return $"settings.json: {RewardedUnitKey}: missing, or not 16 lower-case hexadecimal digits";
        if (InterstitialUnitId.Length > 0 && InterstitialUnitId == RewardedUnitId) yield return $"settings.json: {InterstitialUnitKey} and {RewardedUnitKey} are the same id";
        if (!IsVideoGameId(VideoGameId)) yield return $"settings.json: {VideoGameIdKey}: missing, or not 7 decimal digits";
    }

    /// <summary>The unit id of a kind.</summary>
    public string UnitOf(AdKind kind) => kind == AdKind.Interstitial ? InterstitialUnitId : RewardedUnitId;

    private static float InRange(Settings settings, string key, float fallback, float min, float max)
    {
        var value = settings.GetFloat(key, fallback);
        if (value >= min && value <= max) return value;
        var kept = Math.Clamp(value, min, max);
        Log.Warning($"setting {key} = {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {kept.ToString(CultureInfo.InvariantCulture)}");
        return kept;
    }

    private static AdOutcome ReadOutcome(Settings settings)
    {
        var text = settings.GetString(NextAdKey, "watch");
        if (TryParseOutcome(text, out var outcome)) return outcome;
        Log.Warning($"setting {NextAdKey} = \"{text}\" is not \"watch\" or \"skip\"; using watch");
        return AdOutcome.Watch;
    }

    public static bool TryParseOutcome(string text, out AdOutcome outcome)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "watch": outcome = AdOutcome.Watch; return true;
            case "skip": outcome = AdOutcome.Skip; return true;
            default: outcome = AdOutcome.Watch; return false;
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyForm();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitForm();

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex VideoGameForm();
}
