using System.Numerics;
using Horde.Engine.Sprites;

namespace Horde.Engine.UI;

/// <summary>The mouse cursor: the system's arrow, or a sprite drawn at the pointer (its hotspot at the pointer).</summary>
public static class Cursor
{
    public static Sprite? Image { get; private set; }
    public static Vector2 Hotspot { get; private set; }
    public static bool visible { get; set; } = true;

    public static void SetCursor(Sprite? image, Vector2 hotspot)
    {
        Image = image;
        Hotspot = hotspot;
    }
}
