using System.Globalization;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Services.Ads;

namespace Horde.Engine.Scripting;

/// <summary>
/// Plays a script against a running engine, one frame at a time: call <see cref="BeforeFrame"/>
/// before each frame. A step that cannot be done ends the script with a reason.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    private readonly EngineHost _host;
    private readonly Script _script;
    private readonly PreferenceStore _prefs;
    private readonly List<string> _logLines = new();
    private readonly IDisposable _logSink;
    private int _logCursor;
    private int _index = -1;
    private double _stepStarted;
    private long _stepFrame;
    private int _tapPhase;
    private System.Numerics.Vector2 _dragFrom, _dragTo;

    /// <param name="leadingPrefsApplied">
    /// True when <see cref="ApplyLeadingPrefs"/> already ran before the first scene loaded: those steps are
    /// then passed over, so the scene's own start-up writes to the same keys are not overwritten behind its back.
    /// </param>
    public ScriptRunner(EngineHost host, Script script, PreferenceStore prefs, bool leadingPrefsApplied = false)
    {
        _host = host;
        _script = script;
        _prefs = prefs;
        _logSink = Log.CaptureLocal((_, line) => { lock (_logLines) _logLines.Add(line); });
        if (leadingPrefsApplied) _index += script.LeadingPrefs.Count();
        Advance();
    }

    public bool Done { get; private set; }
    /// <summary>"failed at step N: reason" (N counts from 1), or null.</summary>
    public string? Failure { get; private set; }
    public bool Succeeded => Done && Failure == null;

    /// <summary>Applies the leading preference steps; call before the first scene loads.</summary>
    public static void ApplyLeadingPrefs(Script script, PreferenceStore prefs)
    {
        foreach (var step in script.LeadingPrefs) Apply(step, prefs);
    }

    /// <summary>Works through the steps that can go on now, and sets this frame's input.</summary>
    public void BeforeFrame()
    {
        for (var guard = 0; guard < 10_000 && !Done; guard++)
            if (!Continue()) return;
    }

    /// <summary>Ends the script when the run stops before it finished.</summary>
    public void RunEnded()
    {
        if (!Done) Fail("the run ended before this step finished");
    }

    private ScriptStep Current => _script.Steps[_index];

    private bool AdShowing => _host.ExistingModule<AdMediation>()?.Showing != null;

    /// <summary>True when the current step is finished and the next may start in this same frame.</summary>
    private bool Continue()
    {
        var clock = _host.Clock;
        switch (Current)
        {
            case SetPrefStep s:
                Apply(s, _prefs);
                return Advance();
            case WaitStep w:
                if (clock.UnscaledTime - _stepStarted + 1e-9 < w.Seconds) return false;
                return Advance();
            case FramesStep f:
                if (clock.FrameCount - _stepFrame < f.Frames) return false;
                return Advance();
            case AdStep a:
                _host.Module<AdMediation>().NextOutcome = a.Outcome;
                return Advance();
            case KeyStep k:
                if (AdShowing) return false; // the card has the keys: the press waits for it
                _host.Input.TapKey(k.Key);
                Advance();
                return false; // the key lands in the coming frame
            case UpStep:
                _host.Input.SetPointer(_host.Input.PointerPosition, held: false);
                Advance();
                return false;
            case DownStep d:
                if (!Press(d.At)) return false;
                Advance();
                return false;
            case MoveStep m:
                if (!Locate(m.To, out var to)) return false;
                _host.Input.SetPointer(to, _host.Input.PointerHeld);
                Advance();
                return false;
            case DragStep drag:
                return Drag(drag);
            case WindowStep w:
                _host.Window.Request(w.Request);
                Advance();
                return false; // the window takes it in the coming frame
            case TapStep t:
                return Tap(t);
            case WaitUntilStep u:
                if (Met(u)) return Advance();
                if (clock.UnscaledTime - _stepStarted > u.TimeoutSeconds)
                    Fail($"timed out after {u.TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s waiting for {Describe(u)}");
                return false;
            default:
                Fail($"cannot run a {Current.GetType().Name}");
                return false;
        }
    }

    private bool Tap(TapStep t)
    {
        switch (_tapPhase)
        {
            case 0:
                if (!Press(t.Target)) return false;
                _tapPhase = 1;
                return false;
            case 1:
                _host.Input.SetPointer(_host.Input.PointerPosition, held: false);
                _tapPhase = 2;
                return false;
            default:
                return Advance();
        }
    }

    // Down at the start, one move a frame along the line, the end point held for a frame, then up.
    private bool Drag(DragStep d)
    {
        switch (_tapPhase)
        {
            case 0:
                if (!Press(d.From) || !Locate(d.To, out _dragTo)) return false;
                _dragFrom = _host.Input.PointerPosition;
                _stepStarted = _host.Clock.UnscaledTime;
                _tapPhase = 1;
                return false;
            case 1:
                var t = d.Seconds <= 0 ? 1 : Math.Min(1, (_host.Clock.UnscaledTime - _stepStarted) / d.Seconds);
                _host.Input.SetPointer(System.Numerics.Vector2.Lerp(_dragFrom, _dragTo, (float)t), held: true);
                if (t >= 1) _tapPhase = d.Release ? 2 : 3;
                return false;
            case 2:
                _host.Input.SetPointer(_dragTo, held: false);
                _tapPhase = 3;
                return false;
            default:
                return Advance();
        }
    }

    private bool Press(PointerSpot at)
    {
        // The game under an ad card cannot be touched: the press waits for the card to close.
        if (AdShowing) return false;
        if (!Locate(at, out var point)) return false;
        _host.Input.SetPointer(point, held: true);
        return true;
    }

    private bool Press(string target) => Press(new PointerSpot(target, default));

    // A point stands as it is; an object is where a tap on it lands.
    private bool Locate(PointerSpot spot, out System.Numerics.Vector2 point)
    {
        point = spot.Point;
        if (spot.Target == null) return true;
        var target = spot.Target;
        if (!TargetText.TryExpand(_host.World, target, out target, out var problem))
        {
            Fail(problem!);
            return false;
        }
        var found = _host.World.Find(target);
        if (found == null)
        {
            var inactive = _host.World.AllObjects().Any(o => o.Name == target || o.Transform.PathFromRoot == target.Trim('/'));
            Fail(inactive ? $"'{target}' is inactive" : $"no object '{target}'");
            return false;
        }
        var tap = _host.TapTargets.Resolve(_host, found);
        if (!tap.Found)
        {
            Fail(tap.Reason);
            return false;
        }
        point = tap.ScreenPoint;
        return true;
    }

    private bool Met(WaitUntilStep u)
    {
        switch (u.Condition)
        {
            case WaitCondition.Scene: return _host.Scenes.ActiveScene.Name == u.Subject && !_host.Scenes.IsLoading;
            case WaitCondition.Active: return _host.World.Find(u.Subject) != null;
            case WaitCondition.Pref: return PrefEquals(u.Subject, u.EqualsValue!);
            default:
                lock (_logLines)
                {
                    for (var i = _logCursor; i < _logLines.Count; i++)
                        if (_logLines[i].Contains(u.Subject, StringComparison.Ordinal)) { _logCursor = i + 1; return true; }
                }
                return false;
        }
    }

    private bool PrefEquals(string key, string expected)
    {
        if (!_prefs.HasKey(key)) return false;
        foreach (var (k, v) in _prefs.Entries())
        {
            if (k != key) continue;
            return v switch
            {
                int i => double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && i == d,
                float f => double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && Math.Abs(f - d) < 1e-4,
                _ => Convert.ToString(v, CultureInfo.InvariantCulture) == expected,
            };
        }
        return false;
    }

    private static string Describe(WaitUntilStep u) => u.Condition switch
    {
        WaitCondition.Scene => $"scene '{u.Subject}'",
        WaitCondition.Active => $"'{u.Subject}' to be active",
        WaitCondition.Pref => $"pref '{u.Subject}' to equal {u.EqualsValue}",
        _ => $"the log line '{u.Subject}'",
    };

    private static void Apply(SetPrefStep s, PreferenceStore prefs)
    {
        switch (s.Value)
        {
            case int i: prefs.SetInt(s.Key, i); break;
            case float f: prefs.SetFloat(s.Key, f); break;
            default: prefs.SetString(s.Key, (string)s.Value); break;
        }
    }

    private bool Advance()
    {
        _index++;
        _tapPhase = 0;
        _stepStarted = _host.Clock.UnscaledTime;
        _stepFrame = _host.Clock.FrameCount;
        if (_index >= _script.Steps.Count)
        {
            Done = true;
            return false;
        }
        return true;
    }

    private void Fail(string reason)
    {
        if (Done) return;
        Failure = $"failed at step {_index + 1}: {reason}";
        Done = true;
    }

    public void Dispose() => _logSink.Dispose();
}
