using System.Numerics;
using Horde.Engine.Core;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>The mouse (or the first touch) as the pointer, the keys, the wheel; in the game's screen pixels. One a window.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private readonly HashSet<int> _pressed = new();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }

    /// <summary>Reads the devices into the input state; <paramref name="view"/> is the game's rectangle in the window.</summary>
    public void Poll(InputState input, Rectangle view, bool pointer)
    {
        if (pointer)
        {
            Vector2 p;
            bool held;
            if (Rl.GetTouchPointCount() > 0)
            {
                p = Rl.GetTouchPosition(0);
                held = true;
            }
            else
            {
                p = Rl.GetMousePosition();
                held = Rl.IsMouseButtonDown(MouseButton.Left);
            }
            var at = new Vector2(p.X - view.X, p.Y - view.Y);
            input.SetPointer(at, held);
            // A click that went down and up again since the last frame is not held now, but happened.
            if (MouseButtonTaps.TakePresses() > 0 && !held) input.TapPointer(at);
            var wheel = Rl.GetMouseWheelMoveV();
            input.ScrollDelta = wheel;
        }
        // The toolkit queues every key press of the frame: a key let go again before this poll
        // is delivered as a tap rather than lost.
        _pressed.Clear();
        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed()) _pressed.Add(k);
        foreach (var (key, rk) in Keys)
        {
            var down = Rl.IsKeyDown(rk);
            input.SetKey(key, down);
            if (!down && _pressed.Contains((int)rk)) input.TapKey(key);
        }
    }
}
