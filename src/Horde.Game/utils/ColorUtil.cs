/*
 * Turns a packed RGB integer into an opaque colour.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace OrvKit.Utils;

public static class ColorUtil
{
    /// <summary>
    /// 0xFF8000 gives (1, 0.502, 0); bits above the lowest 24 are ignored.
    /// </summary>
    public static Color HexToColor(int hexVal) => new(
        ((hexVal >> 16) & 0xFF) / 255f, ((hexVal >> 8) & 0xFF) / 255f, (hexVal & 0xFF) / 255f, 1f);
}
