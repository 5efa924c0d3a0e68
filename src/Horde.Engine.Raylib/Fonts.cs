using System.Diagnostics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using Raylib_cs;
using Color = Horde.Engine.Core.Color;

namespace Horde.Engine.Raylib;

/// <summary>
/// The UI font: a clear sans TTF that fontconfig finds on the system (regular and bold), or
/// Raylib's built-in font. Installs the real text measure for layout, and sets the text of
/// sprite recipes in it.
/// </summary>
internal sealed class Fonts : IDisposable
{
    public const int BaseSize = 72;
    public const float Spacing = 0f;
    private readonly bool _loaded;
    private EngineHost? _host;

    /// <summary>Loads both fonts into the window's GL context; the game comes later, with <see cref="Attach"/>.</summary>
    public Fonts()
    {
        var codepoints = Codepoints;
        var (regular, bold) = FindFilesAhead().Result;
        bold ??= regular;
        if (regular != null)
        {
            Regular = Rl.LoadFontEx(regular, BaseSize, codepoints, codepoints.Length);
            Bold = bold != null && bold != regular ? Rl.LoadFontEx(bold, BaseSize, codepoints, codepoints.Length) : Regular;
            _loaded = Regular.GlyphCount > 0;
        }
        if (!_loaded) Regular = Bold = Rl.GetFontDefault();
        Rl.SetTextureFilter(Regular.Texture, TextureFilter.Bilinear);
        Rl.SetTextureFilter(Bold.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Lays the game's text out in these fonts and sets the text of its sprite recipes in them.
    /// The warning for a missing font waits for this too: the run's log is there by then.
    /// </summary>
    public void Attach(EngineHost host)
    {
        _host = host;
        if (!_loaded) Log.Warning("no sans font found through fontconfig; using the built-in font");
        TextMetrics.Install(host, Measure);
        SpriteRasterizer.TextPainter = Mask;
    }

    /// <summary>The game's text goes back to its measure without a window.</summary>
    public void Detach()
    {
        if (_host != null) TextMetrics.Install(_host, null);
        _host = null;
        if (SpriteRasterizer.TextPainter == Mask) SpriteRasterizer.TextPainter = null;
    }

    /// <summary>
    /// The characters the font is loaded with: Basic Latin, Latin-1, Latin Extended-A, Cyrillic
    /// (every shipped language's text) and a few typographic marks.
    /// </summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 224))
        .Concat(Enumerable.Range(0x0400, 0x60))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x00D7, 0x20AC }).Distinct().ToArray();

    public Font Regular { get; }
    public Font Bold { get; }

    public Font Of(bool bold) => bold ? Bold : Regular;

    public float Measure(string text, float size, bool bold) =>
        text.Length == 0 ? 0 : Rl.MeasureTextEx(Of(bold), text, size, Spacing).X;

    /// <summary>The coverage of the text at a height in pixels, from the glyph images the font keeps in memory.</summary>
    public unsafe TextMask? Mask(string text, float size, bool bold)
    {
        if (text.Length == 0 || size < 1) return null;
        var image = Rl.ImageTextEx(Of(bold), text, size, Spacing, Raylib_cs.Color.White);
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null) return null;
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = (byte*)image.Data;
            var coverage = new byte[image.Width * image.Height];
            for (var i = 0; i < coverage.Length; i++) coverage[i] = rgba[i * 4 + 3];
            return new TextMask(image.Width, image.Height, coverage);
        }
        finally { Rl.UnloadImage(image); }
    }

    private static readonly Lock FilesGate = new();
    private static Task<(string? Regular, string? Bold)>? _files;

    /// <summary>
    /// Asks fontconfig for both font files in the background (two small processes), so that the
    /// answer is there when the window makes its fonts; the window's start does not wait for it.
    /// </summary>
    public static Task<(string? Regular, string? Bold)> FindFilesAhead()
    {
        lock (FilesGate)
            return _files ??= Task.Run(() =>
            {
                var bold = Task.Run(() => FontFile(bold: true));
                return (FontFile(bold: false), bold.Result);
            });
    }

    /// <summary>The TTF file the window's regular or bold text is set in; null when fontconfig finds none.</summary>
    internal static string? FontFile(bool bold) => Find(bold ? "sans-serif:bold" : "sans-serif");

    private static string? Find(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    public void Dispose()
    {
        Detach();
        if (!_loaded) return;
        Rl.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id) Rl.UnloadFont(Bold);
    }
}
