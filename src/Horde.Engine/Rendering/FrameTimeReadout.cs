using System.Globalization;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Rendering;

/// <summary>
/// The F2 frame-time readout: frames a second and a frame's milliseconds, the game's part (input,
/// hooks, routines, animation) and the drawing apart, averaged over half a second so a maker can
/// read a slow scene. F2 switches it on and off; the window measures and draws <see cref="Text"/>.
/// </summary>
public sealed class FrameTimeReadout : IEngineModule<FrameTimeReadout>
{
    /// <summary>The averages are taken, and the text made, this often.</summary>
    public const double WindowSeconds = 0.5;

    private double _since;
    private int _frames;
    private double _gameMs, _renderMs, _worstMs;

    private FrameTimeReadout(EngineHost host) => host.Loop.BeforeFrame += () => { if (host.Input.GetKeyDown(Key.F2)) Visible = !Visible; };

    public static FrameTimeReadout Create(EngineHost host) => new(host);

    public bool Visible { get; set; }

    /// <summary>"60 fps  game 0.42 ms  render 3.10 ms  (worst 5.2 ms)"; empty until the first half second is in.</summary>
    public string Text { get; private set; } = "";

    /// <summary>One frame: its real length and the milliseconds its game part and its drawing took.</summary>
    public void Record(double frameSeconds, double gameMs, double renderMs)
    {
        _since += Math.Max(0, frameSeconds);
        _frames++;
        _gameMs += gameMs;
        _renderMs += renderMs;
        _worstMs = Math.Max(_worstMs, gameMs + renderMs);
        if (_since < WindowSeconds) return;
        var fps = _frames / _since;
        Text = string.Format(CultureInfo.InvariantCulture, "{0:0} fps  game {1:0.00} ms  render {2:0.00} ms  (worst {3:0.0} ms)",
            fps, _gameMs / _frames, _renderMs / _frames, _worstMs);
        _since = 0;
        _frames = 0;
        _gameMs = _renderMs = _worstMs = 0;
    }
}
