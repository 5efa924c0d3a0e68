using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Services.Social;

/// <summary>
/// The social SDK of this machine: initialise (it completes on the next frame, or fails when the
/// setting "social.failInit" is true), the initialised flag and app activations. Its own screen
/// over the game is <see cref="ShowOverlay"/> and <see cref="CloseOverlay"/>, which tell the
/// game through the hide/show handler it gave at initialisation.
/// </summary>
public sealed class SocialSdk : IEngineModule<SocialSdk>
{
    public const string FailInitKey = "social.failInit";

    private readonly EngineHost _host;
    private readonly List<Action> _pendingInits = new();
    private Action<bool>? _hideUnity;

    private SocialSdk(EngineHost host) => _host = host;

    public static SocialSdk Create(EngineHost host)
    {
        var sdk = new SocialSdk(host);
        host.Loop.AfterFrame += sdk.FinishInits;
        return sdk;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>App activations reported in this run.</summary>
    public int Activations { get; private set; }

    public bool OverlayShown { get; private set; }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs when it has ended, well or not.</summary>
    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        _hideUnity = onHideUnity;
        _pendingInits.Add(onInitComplete);
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("social: activate app before the SDK is initialised; nothing reported");
            return;
        }
        Activations++;
        Log.Info("social: app activated");
    }

    /// <summary>The SDK's own screen comes up over the game: the game is told it is hidden.</summary>
    public void ShowOverlay()
    {
        if (OverlayShown) return;
        OverlayShown = true;
        _hideUnity?.Invoke(false);
    }

    /// <summary>The SDK's screen goes: the game is told it is shown again.</summary>
    public void CloseOverlay()
    {
        if (!OverlayShown) return;
        OverlayShown = false;
        _hideUnity?.Invoke(true);
    }

    private void FinishInits()
    {
        if (_pendingInits.Count == 0) return;
        if (!IsInitialized && !_host.Settings.GetBool(FailInitKey)) IsInitialized = true;
        var done = _pendingInits.ToArray();
        _pendingInits.Clear();
        foreach (var complete in done)
        {
            try { complete(); }
            catch (Exception e) { Log.Error($"social: the init-complete handler failed: {e.Message}"); }
        }
    }
}
