/*
 * Drives a Joystick by pointer, by keys and by script, and checks its Direction and where its base
 * and knob stand. MakeStick builds the stick on the kit's canvas and runs a frame, so positions
 * can be read at once. Test points are given in design-canvas units and turned into screen
 * positions by UiTestKit.Screen; CenterOf answers in screen positions too. Vec2Near supplies the
 * tolerance for both directions and positions.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Scripting;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.UI;

public sealed class JoystickTests
{
    // The stick over the lower half of the 1080 x 1920 design canvas; its base rests at (540, 320).
    private static Joystick MakeStick(UiTestKit kit)
    {
        // The image is fully transparent but still takes the pointer, which makes the whole lower
        // half a touch area.
        var area = UiFactory.CreateImage(kit.Root, "Stick", Vector2.Zero, new Color(0, 0, 0, 0));
        var rt = (RectTransform)area.Transform;
        rt.SetAnchors(Vector2.Zero, new Vector2(1, 0.5f));
        rt.SizeDelta = Vector2.Zero;
        var stick = area.SceneObject.AddComponent<Joystick>();
        // The area is 960 high with its middle at 480, so an offset of -160 puts base and knob at
        // 320.
        stick.background = UiFactory.CreateRect(rt, "Base", new Vector2(300, 300), new Vector2(0, -160));
        stick.handle = UiFactory.CreateRect(rt, "Knob", new Vector2(140, 140), new Vector2(0, -160));
        // Half the width of the base, so at full deflection the knob's centre sits on the base's
        // edge.
        stick.radius = 150;
        kit.Frame();
        return stick;
    }

    [Fact]
    public void A_drag_anywhere_in_the_lower_half_steers_and_the_knob_springs_back_when_let_go()
    {
        using var kit = new UiTestKit();
        var stick = MakeStick(kit);
        var home = kit.CenterOf(stick.background!);

        var press = UiTestKit.Screen(200, 700);
        kit.Down(press);
        kit.Frame();
        // The base jumps to the finger, so the press itself gives no deflection.
        Assert.Equal(press, kit.CenterOf(stick.background!), new Vec2Near(1));
        Assert.Equal(Vector2.Zero, stick.Direction);

        // 30 canvas units right: a part deflection; 400 up: full length, the knob held at the radius.
        kit.Move(UiTestKit.Screen(230, 700));
        // 30 of a radius of 150 is 0.2.
        Assert.Equal(new Vector2(0.2f, 0), stick.Direction, new Vec2Near());
        kit.Move(UiTestKit.Screen(200, 1100));
        Assert.Equal(new Vector2(0, 1), stick.Direction, new Vec2Near());
        // The finger is 400 up but the knob stops at the radius: 700 + 150 = 850.
        Assert.Equal(UiTestKit.Screen(200, 850), kit.CenterOf(stick.handle!), new Vec2Near(1));

        kit.Up(UiTestKit.Screen(200, 1100));
        // Direction drops to zero at once, before a frame runs; the base and knob get 60 frames to
        // travel home.
        Assert.Equal(Vector2.Zero, stick.Direction);
        kit.Frame(60);
        Assert.Equal(home, kit.CenterOf(stick.background!), new Vec2Near(1));
        Assert.Equal(home, kit.CenterOf(stick.handle!), new Vec2Near(1));
    }

    [Fact]
    public void A_press_in_the_upper_half_does_not_move_the_stick()
    {
        using var kit = new UiTestKit();
        var stick = MakeStick(kit);
        // The touch area ends at 960, so a press at 1500 misses it.
        kit.Down(UiTestKit.Screen(540, 1500));
        kit.Move(UiTestKit.Screen(900, 1500));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);
    }

    /// <summary>
    /// W with D gives (1, 1) scaled to length 1, so diagonals are no faster. Down with S is one
    /// direction, not a doubled one, and opposite keys cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Down, Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void The_arrow_keys_and_WASD_steer_without_a_drag(Key[] keys, float x, float y)
    {
        using var kit = new UiTestKit();
        var stick = MakeStick(kit);
        foreach (var k in keys) kit.Host.Input.SetKey(k, true);
        kit.Frame(2);
        Assert.Equal(new Vector2(x, y), stick.Direction, new Vec2Near());
        foreach (var k in keys) kit.Host.Input.SetKey(k, false);
        kit.Frame(2);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_scripted_drag_presses_moves_and_lets_go()
    {
        using var kit = new UiTestKit();
        var stick = MakeStick(kit);
        // Script points are screen pixels with y counted down. On the 540 x 960 screen this goes
        // from canvas point (540, 480) to (740, 480): 200 units, beyond the radius of 150, so full
        // deflection.
        var script = Script.Parse("t.json", """[ { "drag": { "from": [270, 720], "to": [370, 720], "seconds": 0.5 } } ]""");
        using var runner = new ScriptRunner(kit.Host, script, kit.Host.Prefs);
        var steered = Vector2.Zero;
        for (var i = 0; i < 60 && !runner.Done; i++)
        {
            runner.BeforeFrame();
            kit.Frame();
            // Keeps the last deflection seen, because the stick is back at zero once the script
            // has let go.
            if (stick.Direction != Vector2.Zero) steered = stick.Direction;
        }
        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(new Vector2(1, 0), steered, new Vec2Near());
        Assert.False(kit.Host.Input.PointerHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    private sealed class Vec2Near(float tolerance = 0.02f) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness cannot be turned into a matching hash, so one constant keeps near vectors from
        /// getting different hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
