using System.Text.Json;
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>Runs the program on a scene with a play script and reads back its report; pixel helpers for screenshots.</summary>
internal static class ProgramRun
{
    /// <summary>The program on a scene (null: the build's first scene) with a script; its exit code and report.</summary>
    public static (int Code, JsonElement Report) Run(string dir, string? scene, string script, params string[] extra)
    {
        var scriptFile = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(scriptFile, script);
        var report = Path.Combine(dir, Guid.NewGuid().ToString("N") + "-report.json");
        var start = scene == null ? Array.Empty<string>() : new[] { "--scene", scene };
        var args = start.Concat(new[] { "--data-dir", Path.Combine(dir, "data"), "--seed", "3", "--script", scriptFile, "--report", report })
            .Concat(extra).ToArray();
        var code = Horde.CommandLine.Run(args);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return (code, doc.RootElement.Clone());
    }

    /// <summary>A run that must end well: exit 0 and no error in its log.</summary>
    public static JsonElement RunClean(string dir, string? scene, string script, params string[] extra)
    {
        var (code, report) = Run(dir, scene, script, extra);
        Assert.Equal(0, code);
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());
        return report;
    }

    /// <summary>Loads a screenshot for the checks and frees it after them, whatever they find.</summary>
    public static void Look(string shot, Action<Image> check)
    {
        var image = Raylib.LoadImage(shot);
        try { check(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public static Color Pixel(Image image, float fx, float fy) =>
        Raylib.GetImageColor(image, (int)(fx * image.Width), (int)(fy * image.Height));

    public static bool Near(Color c, int r, int g, int b, int tolerance = 12) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    /// <summary>How many pixels of a region (fractions of the image) pass a test.</summary>
    public static int Count(Image image, float x0, float y0, float x1, float y1, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
        for (var x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
            if (test(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }
}
