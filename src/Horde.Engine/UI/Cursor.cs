using System.Numerics;
using Horde.Engine.Hosting;
using Horde.Engine.Sprites;

namespace Horde.Engine.UI;

/// <summary>How a cursor image is shown: by the system where it can, or always drawn by the game.</summary>
public enum CursorMode { Auto, ForceSoftware }

/// <summary>
/// The mouse cursor: the system's arrow, or a sprite with its hotspot at the pointer. The window
/// draws the sprite itself in both modes (it has no way to hand an image to the system cursor).
/// What is set belongs to the running engine: a new run starts on the system's arrow.
/// </summary>
public static class Cursor
{
    public static Sprite? Image => State.Image;
    public static Vector2 Hotspot => State.Hotspot;
    public static CursorMode Mode => State.Mode;
    public static bool visible { get => State.Visible; set => State.Visible = value; }

    public static void SetCursor(Sprite? image, Vector2 hotspot, CursorMode mode = CursorMode.Auto)
    {
        var state = State;
        state.Image = image;
        state.Hotspot = hotspot;
        state.Mode = mode;
    }

    private static CursorState State => Engine.Module<CursorState>();
}
