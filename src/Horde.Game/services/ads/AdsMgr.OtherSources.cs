/*
 * Turns the callbacks of two ad sources into analytics events sent through AdReport.Send, and
 * follows a close or a failure with a new request. The request methods only report that a request
 * was made; they load no ad. Repeat requests after a failure wait in DelayCallFunc under
 * INTER_KEY, a key MaxAdsMgr also passes for its own load retries.
 */
namespace Horde.Game.Services.Ads;

// The handlers of two further ad sources. No SDK of either is attached, so nothing raises them;
// they report what such a source would.
public sealed partial class AdsMgr
{
    public const string INTER_KEY = "INTER";
    public const string REWARD_KEY = "REWARD";
    private const float SOURCE_RETRY_SECONDS = 5.0f;

    public void RequestAdmobInter()
    {
        // Without a network nothing is reported and no retry is scheduled.
        if (Reachable) AdReport.Send(a => a.OnInterRequest(AdsFrom.Admob));
    }

    public void RequestPardoInter()
    {
        if (Reachable) AdReport.Send(a => a.OnInterRequest(AdsFrom.Pardo));
    }

    public void DelayRequestAdmobInterstitial() => DelayCallFunc(INTER_KEY, SOURCE_RETRY_SECONDS, RequestAdmobInter);

    public void DelayRequestPardoInter() => DelayCallFunc(INTER_KEY, SOURCE_RETRY_SECONDS, RequestPardoInter);

    /// <summary>
    /// The message and code are joined into one text, so "no fill" with code 3 is reported as "no
    /// fill___3". The follow-up goes to Admob after the retry delay, whereas a close asks the same
    /// source again at once.
    /// </summary>
    public void OnPardoInterFailed(string message, int code)
    {
        var text = message + "___" + code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AdReport.Send(a => a.OnInterFailed(AdsFrom.Pardo, text));
        DelayRequestAdmobInterstitial();
    }

    public void OnPardoInterClosed()
    {
        AdReport.Send(a => a.OnInterClosed(AdsFrom.Pardo));
        RequestPardoInter();
    }

    public void HandleOnAdClosed()
    {
        AdReport.Send(a => a.OnInterClosed(AdsFrom.Admob));
        RequestAdmobInter();
    }

    public void OnPardoInterClicked() => AdReport.Send(a => a.OnInterClicked(AdsFrom.Pardo));
    public void HandleOnAdLeavingApplication() => AdReport.Send(a => a.OnInterClicked(AdsFrom.Admob));
    public void OnPardoInterShow() => AdReport.Send(a => a.OnInterShowed(AdsFrom.Pardo));
    public void HandleOnInterAdOpened() => AdReport.Send(a => a.OnInterShowed(AdsFrom.Admob));
    public void HandleRewardedAdLoaded() => AdReport.Send(a => a.OnRewardLoaded(AdsFrom.Admob));

    public void HandleRewardedAdClosed()
    {
        AdReport.Send(a => a.OnRewardSkiped(AdsFrom.Admob));
        // Passes the skip on to the current InitMgr, if there is one, which gets
        // disableContinueBtn.
        UserSkipReward();
    }

    public void HandleOnAdLoaded() { }
}
