/*
 * Plays the ActionsDemo scene at 60 frames a second and samples its animated objects after each
 * frame. The constructor starts log capture, registers the demo content and loads the scene, in
 * that order; the test then steps the host by hand. Effects that loop are judged from the
 * collected samples, since the exact frame of a peak or an arrival is not fixed.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;

namespace Horde.Game.Tests.Demos;

/// <summary>The actions showcase scene from the real content folder, played headless.</summary>
public sealed class ActionsDemoTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly List<string> _errors = new();
    private readonly IDisposable _sink;

    public ActionsDemoTests()
    {
        // Capture starts before the host exists, so errors logged while the scene loads are in the
        // list too.
        _sink = Log.CaptureLocal((level, line) => { if (level == LogLevel.Error) _errors.Add(line); });
        Horde.Demos.DemoContent.Register();
        _host = new EngineHost(new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Seed = 3 });
        _host.Scenes.LoadNow("ActionsDemo");
    }

    public void Dispose()
    {
        // The host goes first, so that lines logged during its shutdown still have the sink to go
        // to.
        _host.Dispose();
        _sink.Dispose();
    }

    private Transform T(string name) => _host.World.Find("Canvas/" + name)!.Transform;

    [Fact]
    public void The_four_effects_play_and_loop()
    {
        var failuresBefore = _host.World.HookFailures;
        // Start values are read before the first frame, because that frame already shrinks Jelly
        // to zero.
        var jellyScale = T("Jelly").LocalScale;
        var breathScale = T("BreathButton").LocalScale;
        var coinStart = T("Coin").Position;
        var flightEnd = T("FlightTarget").Position;
        var bounceEnd = T("BounceTarget").Position;
        _host.RunFrame(1f / 60f);
        Assert.Equal(Vector3.Zero, T("Jelly").LocalScale);

        var breathX = new List<float>();
        var coinSeen = new List<Vector3>();
        var ballAtEnd = false;
        for (var i = 0; i < 60 * 4; i++)
        {
            _host.RunFrame(1f / 60f);
            breathX.Add(T("BreathButton").LocalScale.X);
            coinSeen.Add(T("Coin").Position);
            if (Vector3.Distance(T("Ball").Position, bounceEnd) < 1e-3f) ballAtEnd = true;
            if (i == 60) Assert.Equal(jellyScale, T("Jelly").LocalScale); // the pop has settled
        }

        // The button swings about 8 percent either way. A sampled frame can miss the exact peak,
        // so the range reaches further inward than outward.
        Assert.InRange(breathX.Max(), breathScale.X * 1.07f, breathScale.X * 1.081f);
        Assert.InRange(breathX.Min(), breathScale.X * 0.919f, breathScale.X * 0.93f);
        Assert.Contains(coinSeen, p => Vector3.Distance(p, flightEnd) < 0.05f);
        Assert.Contains(coinSeen, p => Vector3.Distance(p, coinStart) < 0.05f);
        // A curved flight leaves the straight line between its ends.
        var line = Vector3.Normalize(flightEnd - coinStart);
        // With a unit vector as the line, the length of the cross product is the distance from
        // that line, here more than 40 units.
        Assert.Contains(coinSeen, p => Vector3.Cross(line, p - coinStart).Length() > 40f);
        Assert.True(ballAtEnd);

        // Pressing the breathing button pops the box again.
        _host.World.Find("Canvas/BreathButton")!.GetComponent<Horde.Engine.UI.Button>()!.Press();
        // No frame runs after the press, so the pop has to set the zero scale at once.
        Assert.Equal(Vector3.Zero, T("Jelly").LocalScale);
        Assert.Equal(failuresBefore, _host.World.HookFailures);
        Assert.Empty(_errors); // the scene and its sprites load cleanly
    }
}
