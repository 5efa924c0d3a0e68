namespace Horde.Engine.Services.Ads;

/// <summary>The error codes of failed loads and failed displays.</summary>
public static class AdErrorCode
{
    /// <summary>The load ran but no ad was on offer (the fill rate).</summary>
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    /// <summary>A show asked for an ad that has not loaded.</summary>
    public const int NotReady = -24;
    /// <summary>A show asked while another full-window ad is up.</summary>
    public const int AlreadyShowing = -23;
    /// <summary>A load for an ad unit that is still loading.</summary>
    public const int LoadInProgress = -5205;
    /// <summary>A load before the SDK was initialised, or initialised without a valid SDK key.</summary>
    public const int NotInitialized = -5601;
    /// <summary>The ad unit id is not one of the build's, or is not of its kind.</summary>
    public const int InvalidAdUnit = -5603;

    public static string Describe(int code) => code switch
    {
        NoFill => "no fill",
        NoNetwork => "no network",
        NotReady => "ad not ready",
        AlreadyShowing => "another ad is showing",
        LoadInProgress => "a load is already pending",
        NotInitialized => "SDK not initialised",
        InvalidAdUnit => "invalid ad unit id",
        _ => "unknown error",
    };
}
