using Horde.Engine.Hosting;
using System.Collections;
using System.Text.RegularExpressions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Services.Analytics;
using Horde.Engine.Services.Attribution;
using Horde.Engine.Services.Web;
using Horde.Game.Services.Analytics;

namespace Horde.Game.Services.Attribution;

/// <summary>
/// Starts the attribution SDK and forwards each attribution it reports: as user properties (set
/// once) and as a GET callback to the attribution server, keyed by the analytics distinct id. A
/// callback that does not go through is kept and sent again (see AdjustVantre.Callbacks.cs).
/// Placed in the start scene; it keeps its object (with the social start and the reminder)
/// across scene loads, and a copy in a scene entered again removes itself.
/// </summary>
public sealed partial class AdjustVantre : Behaviour
{
    public const string APP_TOKEN_KEY = "attribution.appToken";
    public const string PROJECT_ID_KEY = "attribution.projectId";
    public const string CALLBACK_BASE_KEY = "attribution.callbackBase";
    public const string TEST_ENDPOINT_KEY = "attribution.testEndpoint";

    private static readonly RunCurrent<AdjustVantre> Slot = new();

    public static AdjustVantre? current => Slot.Value;

    private string _appToken = "";
    private string _projectId = "";
    private bool _isCopy;

    private static AttributionSdk Sdk => RunningEngine.Module<AttributionSdk>();
    private static AnalyticsSdk Analytics => RunningEngine.Module<AnalyticsSdk>();

    protected override void OnCreate()
    {
        if (!Slot.Claim(this))
        {
            _isCopy = true;
            Log.Info("attribution already running; the copy in this scene removes itself");
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        var settings = RunningEngine.Settings;
        _appToken = settings.GetString(APP_TOKEN_KEY);
        _projectId = settings.GetString(PROJECT_ID_KEY);
        if (!IsProjectId(_projectId))
            Log.Error($"attribution: {PROJECT_ID_KEY} is not 32 lower-case hexadecimal digits; callbacks are kept and not sent");
        LoadPending();
    }

    protected override void OnFirstFrame()
    {
        if (!_isCopy) StartSending();
    }

    protected override void OnApplicationQuit()
    {
        if (!_isCopy) FinishInFlight();
    }

    protected override void OnDestroyed()
    {
        if (_isCopy) return;
        StopSending();
        Slot.Release(this);
    }

    /// <summary>Starts the attribution SDK with the app token of the build.</summary>
    public void InitAdjust() => InitAdjust(_appToken);

    public void InitAdjust(string adjustAppToken)
    {
        var config = new AttributionConfig(adjustAppToken, AttributionConfig.EnvironmentProduction, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        var sdkObject = new SceneObject("Adjust");
        sdkObject.AddComponent<AttributionSdkObject>();
        SceneObject.KeepAcrossLoads(sdkObject);
        Sdk.AddGlobalCallbackParameter("foo", "bar");
        config.SetAttributionChangedDelegate(onAttributionChanged);
        config.SceneName = sdkObject.Name;
        Sdk.Start(config);
    }

    public void onAttributionChanged(AttributionRecord attribution)
    {
        var d = Analytics.DistinctId;
        var query = AttributionCallback.Query(d, attribution);
        Log.Info("attribution callback: " + CallbackUrl(AttributionCallback.QueryForLog(d, attribution)));
        Analytics.UserSetOnce(AttributionCallback.UserProperties(d, attribution));
        Keep(query);
    }

    /// <summary>Sends one GET to any address, once: success or the error is logged.</summary>
    public void Send(string URL) => StartRoutine(SendOnce(URL));

    /// <summary>Diagnostics: two sample callbacks, to the attribution server and to the plain-http test endpoint.</summary>
    public void TestAdjust()
    {
        var sample = new AttributionRecord
        {
            network = "testJust", campaign = "testJust campaign", adgroup = "testJust", creative = "testJust",
            trackerToken = "testJust", trackerName = "testJust", clickLabel = "testJust", adid = "testJust",
        };
        var query = AttributionCallback.Query("testJust", sample);
        Send(CallbackUrl(query));
        var test = RunningEngine.Settings.GetString(TEST_ENDPOINT_KEY);
        if (test.Length == 0) Log.Warning($"attribution: no test endpoint (setting {TEST_ENDPOINT_KEY}); the second sample is not sent");
        else Send(AttributionCallback.Url(test, _projectId, query));
    }

    public void TestUserSetOnce()
    {
        Log.Info("attribution: analytics distinct id " + Analytics.DistinctId);
        Analytics.UserSetOnce(new AnalyticsProperties().Add("test_adjust", "adjustOnce"));
    }

    private string CallbackUrl(string query) =>
        AttributionCallback.Url(RunningEngine.Settings.GetString(CALLBACK_BASE_KEY), _projectId, query);

    // The request is released however the routine ends (its "using" runs when it is stopped).
    private static IEnumerator SendOnce(string url)
    {
        using var request = RunningEngine.Module<WebRequests>().Get(url);
        yield return request;
        if (request.Result.IsSuccess) Log.Info("Form upload complete!");
        else Log.Warning("attribution: " + request.Result.Error);
    }

    public static bool IsProjectId(string text) => ProjectIdForm().IsMatch(text);

    /// <summary>What is wrong with the build's attribution settings, one line each.</summary>
    public static IEnumerable<string> SettingProblems(Horde.Engine.Hosting.EngineHost host)
    {
        var settings = host.Settings;
        if (!AttributionSdk.IsAppToken(settings.GetString(APP_TOKEN_KEY)))
            yield return $"settings.json: {APP_TOKEN_KEY}: missing, or not 12 lower-case letters and digits";
        if (!IsProjectId(settings.GetString(PROJECT_ID_KEY)))
            yield return $"settings.json: {PROJECT_ID_KEY}: missing, or not 32 lower-case hexadecimal digits";
        foreach (var key in new[] { CALLBACK_BASE_KEY, TEST_ENDPOINT_KEY })
        {
            var address = settings.GetString(key);
            if (address.Length > 0 && WebAddress.Check(address, out var problem) == null)
                yield return $"settings.json: {key}: {problem}";
        }
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex ProjectIdForm();
}
