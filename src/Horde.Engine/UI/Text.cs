using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold }

/// <summary>A text label: size in canvas units, colour, alignment inside the rectangle, wrapping, an outline.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    public bool outline;
    public Color outlineColor = new(0, 0, 0, 0.6f);
    public float outlineWidth = 2f;

    private string? _laidText;
    private float _laidSize, _laidWidth;
    private FontStyle _laidStyle;
    private IReadOnlyList<string> _lines = Array.Empty<string>();

    public bool Bold => fontStyle == FontStyle.Bold;
    public float LineHeight => fontSize * 1.2f * lineSpacing;

    /// <summary>The lines as drawn in the current rectangle (wrapped when wrapping is on).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var width = horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Size.X : float.PositiveInfinity;
            if (_laidText != text || _laidSize != fontSize || _laidWidth != width || _laidStyle != fontStyle)
            {
                _lines = TextLayout.Break(text ?? "", fontSize, Bold, width);
                _laidText = text;
                _laidSize = fontSize;
                _laidWidth = width;
                _laidStyle = fontStyle;
            }
            return _lines;
        }
    }

    /// <summary>Width of the widest line without wrapping, and the height of all lines.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var lines = TextLayout.Break(text ?? "", fontSize, Bold, float.PositiveInfinity);
            var w = 0f;
            foreach (var l in lines) w = MathF.Max(w, TextMetrics.Measure(l, fontSize, Bold));
            return new Vector2(w, lines.Count * LineHeight);
        }
    }

    /// <summary>Horizontal placement: 0 left, 0.5 centre, 1 right; vertical: 0 bottom, 0.5 middle, 1 top.</summary>
    public Vector2 AlignmentFractions => alignment switch
    {
        TextAnchor.UpperLeft => new(0, 1), TextAnchor.UpperCenter => new(0.5f, 1), TextAnchor.UpperRight => new(1, 1),
        TextAnchor.MiddleLeft => new(0, 0.5f), TextAnchor.MiddleCenter => new(0.5f, 0.5f), TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 0), TextAnchor.LowerCenter => new(0.5f, 0), _ => new(1, 0),
    };
}

/// <summary>
/// Text widths. The window installs the real measure of its font on its run; headless runs (and
/// code outside a run) use a close estimate, which changes only where long lines wrap, never where
/// elements sit.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width of a single line at a font size, in the same units as the size.</summary>
    public static float Measure(string line, float fontSize, bool bold) =>
        (Engine.IsRunning ? Engine.Current.ExistingModule<TextMeasure>()?.Measure : null) is { } measure
            ? measure(line, fontSize, bold)
            : Estimate(line, fontSize, bold);

    /// <summary>The measure of a run's font; null goes back to the estimate.</summary>
    public static void Install(EngineHost host, Func<string, float, bool, float>? measure) => host.Module<TextMeasure>().Measure = measure;

    public static float Estimate(string line, float fontSize, bool bold)
    {
        var em = 0f;
        foreach (var c in line)
            em += c switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or ':' or ';' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.6f,
                _ => 0.55f,
            };
        return em * fontSize * (bold ? 1.06f : 1f);
    }
}

/// <summary>The text measure of one run: the window's font, or none (the estimate).</summary>
public sealed class TextMeasure : IEngineModule<TextMeasure>
{
    public Func<string, float, bool, float>? Measure { get; set; }

    public static TextMeasure Create(EngineHost host) => new();
}

/// <summary>Breaks text into lines at newlines and, when a width is given, at spaces (or inside words too long for a line).</summary>
public static class TextLayout
{
    public static IReadOnlyList<string> Break(string text, float fontSize, bool bold, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || TextMetrics.Measure(paragraph, fontSize, bold) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (TextMetrics.Measure(candidate, fontSize, bold) <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A word wider than the line is cut where it overflows.
                while (line.Length > 1 && TextMetrics.Measure(line, fontSize, bold) > maxWidth)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && TextMetrics.Measure(line[..cut], fontSize, bold) > maxWidth) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
