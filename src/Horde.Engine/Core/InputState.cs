using System.Numerics;

namespace Horde.Engine.Core;

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

/// <summary>
/// The pointer and the keys as this frame sees them. The window (or a script) says what is held;
/// the frame start turns that into down/up edges that last exactly one frame.
/// Screen coordinates: pixels, origin top left, y down.
/// </summary>
public sealed partial class InputState
{
    private bool _pointerWanted;
    // A press and release that both came between two frames (a quick tap): the press is
    // delivered at the next frame start, the release one frame after it.
    private bool _tapPending;
    private bool _tapReleaseDue;
    private readonly HashSet<Key> _keysWanted = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly List<Key> _taps = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown => !Captured && RawPointerDown;
    public bool PointerHeld => !Captured && RawPointerHeld;
    public bool PointerUp => !Captured && RawPointerUp;

    /// <summary>
    /// While true a full-window overlay (an ad card) has the pointer and the keys: the game sees
    /// none of them. The overlay itself reads the raw pointer.
    /// </summary>
    public bool Captured { get; set; }
    public bool RawPointerDown { get; private set; }
    public bool RawPointerHeld { get; private set; }
    public bool RawPointerUp { get; private set; }
    public Vector2 ScrollDelta { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public bool GyroscopeAvailable => false;

    /// <summary>Where the pointer is and whether it is pressed; edges appear at the next frame start.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        _pointerWanted = held;
    }

    /// <summary>
    /// The pointer went down and up again since the last frame, at <paramref name="position"/>.
    /// Reading only what is held would lose such a tap; both edges are kept and delivered, the
    /// press at the next frame start and the release at the one after.
    /// </summary>
    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        _tapPending = true;
    }

    public void SetKey(Key key, bool held)
    {
        if (held) _keysWanted.Add(key); else _keysWanted.Remove(key);
    }

    /// <summary>A press and release within one frame (a key tap from a script).</summary>
    public void TapKey(Key key) => _taps.Add(key);

    public bool GetKey(Key key) => !Captured && _keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => !Captured && _keysDown.Contains(key);
    public bool GetKeyUp(Key key) => !Captured && _keysUp.Contains(key);

    internal void BeginFrame()
    {
        if (_tapReleaseDue && !_pointerWanted)
        {
            // The second half of a quick tap.
            _tapReleaseDue = false;
            RawPointerDown = false;
            RawPointerUp = true;
            RawPointerHeld = false;
        }
        else if (_tapPending && !_pointerWanted && !RawPointerHeld)
        {
            _tapPending = false;
            _tapReleaseDue = true;
            RawPointerDown = true;
            RawPointerUp = false;
            RawPointerHeld = true;
        }
        else
        {
            // A press still held now needs no help: the ordinary edge carries it.
            _tapPending = false;
            _tapReleaseDue = false;
            RawPointerDown = _pointerWanted && !RawPointerHeld;
            RawPointerUp = !_pointerWanted && RawPointerHeld;
            RawPointerHeld = _pointerWanted;
        }

        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in _keysWanted) if (_keysHeld.Add(k)) _keysDown.Add(k);
        if (_keysHeld.Count != _keysWanted.Count)
        {
            foreach (var k in _keysHeld) if (!_keysWanted.Contains(k)) _keysUp.Add(k);
            _keysHeld.RemoveWhere(k => !_keysWanted.Contains(k));
        }
        foreach (var k in _taps) { _keysDown.Add(k); _keysUp.Add(k); }
        _taps.Clear();
    }
}

/// <summary>The current run's input, for game code.</summary>
public static partial class Input
{
    private static InputState State => Engine.Input;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerDown => State.PointerDown;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerUp => State.PointerUp;
    public static int ScreenWidth => State.ScreenWidth;
    public static int ScreenHeight => State.ScreenHeight;
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
