using System.Numerics;
using Horde.Engine.Sprites;

namespace Horde.Engine.UI;

/// <summary>How a cursor image is shown: by the system where it can, or always drawn by the game.</summary>
public enum CursorMode { Auto, ForceSoftware }

/// <summary>
/// The mouse cursor: the system's arrow, or a sprite with its hotspot at the pointer. The window
/// draws the sprite itself in both modes (it has no way to hand an image to the system cursor).
/// </summary>
public static class Cursor
{
    public static Sprite? Image { get; private set; }
    public static Vector2 Hotspot { get; private set; }
    public static CursorMode Mode { get; private set; }
    public static bool visible { get; set; } = true;

    public static void SetCursor(Sprite? image, Vector2 hotspot, CursorMode mode = CursorMode.Auto)
    {
        Image = image;
        Hotspot = hotspot;
        Mode = mode;
    }
}
