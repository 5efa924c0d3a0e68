using Horde.Engine.UI;

namespace Horde.Game.UI.Localization;

/// <summary>
/// How far a label's text shrinks to fit its element: translations run longer than the texts a
/// screen was laid out for, and a word that does not fit would be broken or spill out.
/// </summary>
public static class TextFitting
{
    /// <summary>A label never shrinks below this share of its authored size.</summary>
    public const float MIN_SCALE = 0.7f;
    private const float STEP = 0.02f;

    /// <summary>Lines may run this far into an element's padding.</summary>
    public const float HEIGHT_SLACK = 1.25f;

    /// <summary>
    /// The largest size, from <paramref name="size"/> down to <see cref="MIN_SCALE"/> of it, at which
    /// the text fits <paramref name="width"/> (every word when it wraps, every line when it does
    /// not) and its wrapped lines fit <paramref name="height"/>.
    /// </summary>
    public static float FitSize(string text, float size, bool bold, float width, bool wrap,
        float height = float.PositiveInfinity, float lineSpacing = 1f)
    {
        if (text.Length == 0 || !(width > 0) || float.IsPositiveInfinity(width)) return size;
        var pieces = wrap ? text.Split(' ', '\n') : text.Split('\n');
        for (var scale = 1f; scale > MIN_SCALE; scale -= STEP)
            if (Fits(text, pieces, size * scale, bold, width, wrap, height, lineSpacing)) return size * scale;
        return size * MIN_SCALE;
    }

    /// <summary>How many lines of a size an element's height holds (at least one).</summary>
    public static int LinesThatFit(float height, float size, float lineSpacing) =>
        Math.Max(1, (int)(height * HEIGHT_SLACK / (size * 1.2f * lineSpacing)));

    private static bool Fits(string text, string[] pieces, float size, bool bold, float width, bool wrap, float height, float lineSpacing)
    {
        if (Widest(pieces, size, bold) > width) return false;
        if (!wrap || float.IsPositiveInfinity(height)) return true;
        return TextLayout.Break(text, size, bold, width).Count <= LinesThatFit(height, size, lineSpacing);
    }

    public static float Widest(IEnumerable<string> pieces, float size, bool bold) =>
        pieces.Select(p => TextMetrics.Measure(p, size, bold)).DefaultIfEmpty(0).Max();
}
