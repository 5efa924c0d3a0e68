using System.Text.RegularExpressions;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;

namespace Horde.Engine.Services.Attribution;

/// <summary>
/// The attribution SDK of this machine. Once started it reports the install's attribution shortly
/// after (from the settings "attribution.*", network "Organic" unless they say otherwise) and again
/// only when it changes, also across runs: the last one reported is kept in "attribution.json" in
/// the data folder with the install's own id. The handler runs on the main thread, after a frame.
/// </summary>
public sealed partial class AttributionSdk : IEngineModule<AttributionSdk>
{
    public const string DelayKey = "attribution.delaySeconds";

    private readonly EngineHost _host;
    private readonly AttributionStateFile _stateFile;
    private readonly Dictionary<string, string> _globals = new();
    private AttributionConfig? _config;
    private AttributionState? _state;
    private double _firstLook;
    private double _nextLook;
    // What the last look compared: settings unchanged since then have nothing new to report.
    private int _lookedAtVersion = -1;
    private AttributionState? _lookedAtState;

    private AttributionSdk(EngineHost host)
    {
        _host = host;
        _stateFile = new AttributionStateFile(Path.Combine(host.DataDir, AttributionStateFile.FileName), host.Module<FileWriteBehind>());
    }

    public static AttributionSdk Create(EngineHost host)
    {
        var sdk = new AttributionSdk(host);
        host.Loop.AfterFrame += sdk.Look;
        return sdk;
    }

    /// <summary>How many times the game started the SDK in this run.</summary>
    public int StartCount { get; private set; }

    public bool IsStarted => _config != null;

    /// <summary>The configuration the SDK runs with (the last one it was started with).</summary>
    public AttributionConfig? Config => _config;

    /// <summary>Sent with every report of the SDK.</summary>
    public IReadOnlyDictionary<string, string> GlobalCallbackParameters => _globals;

    /// <summary>The attribution last reported to the game (in this run or an earlier one).</summary>
    public AttributionRecord? Attribution => State.Reported;

    /// <summary>12 lower-case letters and digits.</summary>
    public static bool IsAppToken(string text) => AppTokenForm().IsMatch(text);

    public void AddGlobalCallbackParameter(string key, string value) => _globals[key] = value;

    /// <summary>
    /// Starts the SDK. A second start keeps the one SDK running and takes the new configuration
    /// (its handler included), so the attribution is still reported once.
    /// </summary>
    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!IsAppToken(config.AppToken))
        {
            Log.Error("attribution: the app token is not 12 lower-case letters and digits (setting attribution.appToken); the SDK does not start");
            return;
        }
        StartCount++;
        var first = _config == null;
        _config = config;
        if (!first) return;
        _ = State; // read while the game starts, not at the first look in the middle of play
        var delay = Math.Clamp(_host.Settings.GetFloat(DelayKey, 1f), 0f, 60f);
        _firstLook = _host.Clock.UnscaledTime + delay;
        _nextLook = _firstLook;
        if (config.LogLevel <= AttributionLogLevel.Info)
            Log.Info($"attribution SDK started ({config.Environment}, in background: {config.SendInBackground})");
    }

    private AttributionState State => _state ??= _stateFile.Load();

    // Once a second after the first look: the settings' attribution against the one last reported.
    private void Look()
    {
        if (_config == null) return;
        var now = _host.Clock.UnscaledTime;
        if (now < _nextLook) return;
        _nextLook = now + 1;

        var state = State;
        if (_lookedAtVersion == _host.Settings.Version && ReferenceEquals(_lookedAtState, state)) return;
        _lookedAtVersion = _host.Settings.Version;
        _lookedAtState = state;
        var current = AttributionSettings.Read(_host.Settings, state.Adid);
        if (current == state.Reported) return;
        _state = state with { Reported = current };
        _stateFile.Save(_state);
        if (_config.AttributionChanged is not { } handler) return;
        try { handler(current); }
        catch (Exception e)
        {
            Log.Error($"attribution: the attribution-changed handler failed: {e.Message}");
        }
    }

    [GeneratedRegex("^[a-z0-9]{12}$")]
    private static partial Regex AppTokenForm();
}
