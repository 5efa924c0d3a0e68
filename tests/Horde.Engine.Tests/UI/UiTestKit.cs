/*
 * Gives UI tests a running engine with a canvas and a pointer they can steer. Each pointer helper
 * sets the state and then runs one frame, so the UI sees every press, move and release separately.
 * Pointer positions are screen pixels, which Screen and CenterOf supply.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

/// <summary>A test engine with a 540 x 960 screen and a design canvas, plus pointer helpers.</summary>
internal sealed class UiTestKit : IDisposable
{
    public UiTestKit(Dictionary<string, string>? files = null)
    {
        Engine = new TestEngine(files);
        Engine.Host.Input.ScreenWidth = 540;
        Engine.Host.Input.ScreenHeight = 960;
        // CreateCanvas is given no engine, so the engine has to exist by now.
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public TestEngine Engine { get; }
    public EngineHost Host => Engine.Host;
    public Canvas Canvas { get; }
    public UiSystem Ui => Host.Module<UiSystem>();
    public Transform Root => Canvas.Transform;

    /// <summary>Design-canvas point (origin bottom left, y up) to screen pixels at 540 x 960.</summary>
    public static Vector2 Screen(float x, float y) => new(x * 0.5f, 960 - y * 0.5f);

    public void Frame(int n = 1) => Engine.Frames(n);

    public void Down(Vector2 screen) { Host.Input.SetPointer(screen, true); Frame(); }
    public void Move(Vector2 screen) { Host.Input.SetPointer(screen, true); Frame(); }
    public void Hover(Vector2 screen) { Host.Input.SetPointer(screen, false); Frame(); }
    public void Up(Vector2 screen) { Host.Input.SetPointer(screen, false); Frame(); }

    public void Click(Vector2 screen) { Down(screen); Up(screen); }

    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Down(from);
        // The float cast matters: integer division would give 0 until the last step. A 150-pixel
        // drag in 6 steps moves 25 pixels a frame.
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public Vector2 CenterOf(Component c)
    {
        // Fails the test here if the centre cannot be found, so no click goes to a meaningless
        // point.
        Assert.True(Ui.TryGetScreenCenter((RectTransform)c.Transform, out var p));
        return p;
    }

    public void Dispose() => Engine.Dispose();
}
