using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// Blend states for drawing into the game's picture. Colours blend as usual, but the picture's own
/// alpha stays opaque: a see-through shadow or panel must not punch a hole that the window or a
/// screenshot would show through.
/// </summary>
internal static class Blending
{
    private const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    /// <summary>Ordinary alpha blending (the default for everything drawn).</summary>
    public static void Normal() => Set(SrcAlpha, OneMinusSrcAlpha);

    /// <summary>Light adds up (sparks, glows).</summary>
    public static void Additive() => Set(SrcAlpha, One);

    public static void End() => Rl.EndBlendMode();

    private static void Set(int src, int dst)
    {
        // Changing the factors flushes what was batched under the old ones.
        Rlgl.SetBlendFactorsSeparate(src, dst, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
