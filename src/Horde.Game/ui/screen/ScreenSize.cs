using Horde.Engine.Core;

namespace Horde.Game.UI.Screen;

/// <summary>The screen as the fitting components see it; a minimised or squeezed window is too small to fit anything to.</summary>
internal static class ScreenSize
{
    /// <summary>Below this many pixels a side the fitting components keep what they had.</summary>
    public const int MIN_PIXELS = 16;

    public static float Width => Input.ScreenWidth;
    public static float Height => Input.ScreenHeight;

    public static bool Usable => Input.ScreenWidth >= MIN_PIXELS && Input.ScreenHeight >= MIN_PIXELS;
}
