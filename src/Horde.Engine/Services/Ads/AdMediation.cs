using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Services.Ads;

/// <summary>
/// The ad mediation SDK of this machine. A load takes a short simulated time and finds an ad at
/// the build's fill rate; readiness is the unit's real state; a show puts a full-window card over
/// the game, which stands still (time scale 0) until the card closes. Every event arrives at the
/// start of a later frame on the main thread, and each load is answered by exactly one loaded or
/// load-failed event. Without network reachability loads fail and shows are refused.
/// </summary>
public sealed class AdMediation : IEngineModule<AdMediation>
{
    private readonly EngineHost _host;
    private readonly Random _fill;
    private readonly List<PendingEvent> _events = new();
    private readonly Dictionary<string, UnitLoad> _units = new(StringComparer.Ordinal);
    // Reused each frame, so a frame with nothing due allocates nothing.
    private readonly List<string> _dueUnits = new();
    private readonly List<PendingEvent> _dueEvents = new();
    private string _sdkKey = "";
    private float _timeScaleBefore = 1f;
    private bool _holdPointer;

    private AdMediation(EngineHost host)
    {
        _host = host;
        Settings = AdSettings.Read(host.Settings);
        FillRate = Settings.FillRate;
        LoadSeconds = Settings.LoadSeconds;
        _fill = host.Options.Seed is { } seed ? new Random(unchecked(seed * 31 + 7)) : new Random();
        host.Loop.BeforeFrame += Step;
    }

    public static AdMediation Create(EngineHost host) => new(host);

    public AdSettings Settings { get; }

    /// <summary>The share of loads that find an ad (the setting, until a test or a tool changes it).</summary>
    public float FillRate { get; set; }

    /// <summary>How long a load takes, in real seconds (the setting, until changed).</summary>
    public float LoadSeconds { get; set; }
    public AdUnitEvents Interstitial { get; } = new();
    public AdUnitEvents Rewarded { get; } = new();
    public event Action? Initialized;
    public bool IsInitialized { get; private set; }

    /// <summary>The ad on screen, or null.</summary>
    public AdShow? Showing { get; private set; }

    /// <summary>
    /// True in a window with a player at it: an ad stays until its close button is pressed. False
    /// (headless, scripted) the ad ends by itself as <see cref="NextOutcome"/> or the setting says.
    /// </summary>
    public bool PlayerCloses { get; set; }

    /// <summary>What the next ad shown does when nobody closes it; used once, then the setting applies again.</summary>
    public AdOutcome? NextOutcome { get; set; }

    public AdUnitEvents EventsOf(AdKind kind) => kind == AdKind.Interstitial ? Interstitial : Rewarded;

    public void SetSdkKey(string key) => _sdkKey = key ?? "";

    /// <summary>Loads may be asked for right after this call; the initialised event follows on a later frame.</summary>
    public void Initialize()
    {
        if (!AdSettings.IsSdkKey(_sdkKey))
        {
            Log.Error($"ads: the SDK key (setting {AdSettings.SdkKeyKey}) is missing or not 86 letters, digits, '-' or '_'; no ad will load");
            IsInitialized = false;
            return;
        }
        IsInitialized = true;
        Post("initialised", () => Initialized?.Invoke());
    }

    public void Load(AdKind kind, string adUnitId)
    {
        var events = EventsOf(kind);
        var refused = !IsInitialized ? AdErrorCode.NotInitialized
            : !AdSettings.IsAdUnitId(adUnitId) || adUnitId != Settings.UnitOf(kind) ? AdErrorCode.InvalidAdUnit
            : _units.TryGetValue(adUnitId, out var unit) && unit.Loading ? AdErrorCode.LoadInProgress
            : 0;
        if (refused != 0)
        {
            Post(Name(kind) + " load failed", () => events.RaiseLoadFailed(adUnitId, refused));
            return;
        }
        if (_units.TryGetValue(adUnitId, out var held) && held.Ready)
        {
            Post(Name(kind) + " loaded", () => events.RaiseLoaded(adUnitId));
            return;
        }
        _units[adUnitId] = new UnitLoad(kind, Loading: true, Ready: false, _host.Clock.UnscaledTime + LoadSeconds, _host.Clock.FrameCount);
    }

    public bool IsReady(AdKind kind, string adUnitId) =>
        IsInitialized && _units.TryGetValue(adUnitId, out var unit) && unit.Kind == kind && unit.Ready;

    /// <summary>Opens the ad card; false (and a display-failed event) when it cannot show now.</summary>
    public bool Show(AdKind kind, string adUnitId)
    {
        var events = EventsOf(kind);
        var refused = Showing != null ? AdErrorCode.AlreadyShowing
            : !_host.Device.NetworkReachable ? AdErrorCode.NoNetwork
            : !IsReady(kind, adUnitId) ? AdErrorCode.NotReady
            : 0;
        if (refused != 0)
        {
            Post(Name(kind) + " display failed", () => events.RaiseDisplayFailed(adUnitId, refused));
            return false;
        }
        _units.Remove(adUnitId);
        var closeAfter = kind == AdKind.Interstitial ? MathF.Min(Settings.InterstitialCloseSeconds, Settings.LengthSeconds) : 0f;
        Showing = new AdShow(kind, adUnitId, Settings.LengthSeconds, closeAfter);
        _timeScaleBefore = _host.Clock.TimeScale;
        _host.Clock.TimeScale = 0f;
        _host.Input.Captured = true;
        Log.Info($"ad shown: {Name(kind)} ({Settings.LengthSeconds.ToString(CultureInfo.InvariantCulture)} s)");
        Post(Name(kind) + " displayed", () => events.RaiseDisplayed(adUnitId));
        return true;
    }

    /// <summary>The player's close button: honoured once the ad may be closed.</summary>
    public bool Close()
    {
        var show = Showing;
        if (show == null || !show.CanClose) return false;
        Finish(show);
        return true;
    }

    /// <summary>The player clicked the ad itself; reported once per show.</summary>
    public void Click()
    {
        var show = Showing;
        if (show == null || show.ClickSent) return;
        show.ClickSent = true;
        var events = EventsOf(show.Kind);
        Post(Name(show.Kind) + " clicked", () => events.RaiseClicked(show.AdUnitId));
    }

    // ---- the frame ----

    private void Step()
    {
        if (Showing is { } show) Play(show);
        ResolveLoads();
        Dispatch();
        // The press that closed the card is kept from the game until it is let go.
        if (Showing == null && _holdPointer && !_host.Input.RawPointerHeld) _holdPointer = false;
        _host.Input.Captured = Showing != null || _holdPointer;
    }

    private void Play(AdShow show)
    {
        // Something may have set the time scale meanwhile: that is the one to give back.
        if (_host.Clock.TimeScale != 0f)
        {
            _timeScaleBefore = _host.Clock.TimeScale;
            _host.Clock.TimeScale = 0f;
        }
        show.ElapsedSeconds += _host.Clock.UnscaledDeltaTime;
        if (show.Kind == AdKind.Rewarded && show.PlayedToEnd && !show.RewardEarned)
        {
            show.RewardEarned = true;
            Post("reward received", () => Rewarded.RaiseRewardReceived(show.AdUnitId));
        }

        if (PlayerCloses)
        {
            var input = _host.Input;
            if (!input.RawPointerDown) return;
            _holdPointer = true;
            if (AdCardLayout.InCloseButton(input.PointerPosition, input.ScreenWidth, input.ScreenHeight)) Close();
            else Click();
            return;
        }

        var outcome = NextOutcome ?? Settings.NextAd;
        var endAt = outcome == AdOutcome.Watch ? show.LengthSeconds
            : show.Kind == AdKind.Rewarded ? MathF.Min(AdShow.SkipAfterSeconds, show.LengthSeconds * 0.5f)
            : show.CloseAfterSeconds;
        if (show.ElapsedSeconds + AdShow.Tolerance >= endAt) Finish(show);
    }

    private void Finish(AdShow show)
    {
        Showing = null;
        NextOutcome = null;
        _host.Clock.TimeScale = _timeScaleBefore;
        var how = show.Kind == AdKind.Interstitial ? "closed" : show.RewardEarned ? "watched to the end" : "closed early, no reward";
        Log.Info($"ad closed: {Name(show.Kind)}, {how}");
        var events = EventsOf(show.Kind);
        Post(Name(show.Kind) + " hidden", () => events.RaiseHidden(show.AdUnitId));
    }

    private void ResolveLoads()
    {
        if (_units.Count == 0) return;
        var now = _host.Clock.UnscaledTime;
        var frame = _host.Clock.FrameCount;
        _dueUnits.Clear();
        foreach (var (unitId, unit) in _units)
            if (unit.Loading && !unit.Answered && unit.RequestedFrame < frame && now + 1e-9 >= unit.DueAt) _dueUnits.Add(unitId);
        foreach (var unitId in _dueUnits)
        {
            var unit = _units[unitId];
            var events = EventsOf(unit.Kind);
            var code = !_host.Device.NetworkReachable ? AdErrorCode.NoNetwork
                : _fill.NextDouble() < FillRate ? 0
                : AdErrorCode.NoFill;
            _units[unitId] = unit with { Answered = true };
            // The ad is ready from the moment its loaded event arrives, not a frame before.
            if (code == 0)
                Post(Name(unit.Kind) + " loaded", () =>
                {
                    _units[unitId] = unit with { Loading = false, Ready = true };
                    events.RaiseLoaded(unitId);
                });
            else
                Post(Name(unit.Kind) + " load failed", () =>
                {
                    _units.Remove(unitId);
                    events.RaiseLoadFailed(unitId, code);
                });
        }
    }

    // Events posted in this frame wait for the next one: never inside the call that caused them.
    private void Post(string name, Action raise) => _events.Add(new PendingEvent(_host.Clock.FrameCount, name, raise));

    private void Dispatch()
    {
        var frame = _host.Clock.FrameCount;
        var due = _dueEvents;
        due.Clear();
        foreach (var e in _events)
            if (e.Frame < frame) due.Add(e);
        if (due.Count == 0) return;
        RemoveDue(frame);
        foreach (var e in due)
        {
            try { e.Raise(); }
            catch (Exception ex)
            {
                Log.Error($"ads: the {e.Name} handler failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    // Apart from Dispatch, so the closure is made only on a frame with something due.
    private void RemoveDue(long frame) => _events.RemoveAll(e => e.Frame < frame);

    private static string Name(AdKind kind) => kind == AdKind.Interstitial ? "interstitial" : "rewarded";

    private sealed record PendingEvent(long Frame, string Name, Action Raise);

    private sealed record UnitLoad(AdKind Kind, bool Loading, bool Ready, double DueAt, long RequestedFrame, bool Answered = false);
}
