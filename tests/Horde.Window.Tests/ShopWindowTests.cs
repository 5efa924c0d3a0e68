/*
 * Plays one purchase from start to finish: a script stores the preferences of a player with 300 in
 * item02, goes through the hub to the shop, picks a cell and confirms. The result is then checked
 * twice, in the report's saved preferences and in the colours of the final screenshot.
 */
using System.Text.Json;
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The avatar shop in a real window, used with the mouse.</summary>
public sealed class ShopWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-window-" + Guid.NewGuid().ToString("N"));

    public ShopWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Truncates to a pixel index, so fractions must stay below 1: at 540 wide, 1.0 would give 540,
    /// one past the last column.
    /// </summary>
    private static Color Pixel(Image image, float fx, float fy) =>
        Raylib.GetImageColor(image, (int)(fx * image.Width), (int)(fy * image.Height));

    [WindowFact]
    public void Buying_avatar_1_with_the_mouse_puts_its_red_shirt_on_the_model_and_takes_the_coins()
    {
        var script = Path.Combine(_dir, "script.json");
        // Waiting for CurAv to become 1 ties the screenshot to the finished purchase instead of to
        // a guessed delay; the last 0.6 seconds give the picture time to follow.
        File.WriteAllText(script, """
            [ { "setPref": { "key": "version", "string": "1.0.0" } }, { "setPref": { "key": "MAX_LEVEL", "int": 2 } },
              { "setPref": { "key": "item02", "int": 300 } },
              { "waitUntil": { "scene": "vantre_wheel" } }, { "waitUntil": { "active": "hubBtnInWin" } }, { "tap": "hubBtnInWin" },
              { "wait": 1.1 }, { "tap": "wheelShopBtn" },
              { "waitUntil": { "scene": "Brevan_Avatar_Shop" } }, { "wait": 0.5 }, { "tap": "Cell 1" },
              { "waitUntil": { "active": "YesBtn" } }, { "wait": 0.6 }, { "tap": "YesBtn" },
              { "waitUntil": { "pref": "CurAv", "equals": 1 } }, { "wait": 0.6 } ]
            """);
        var report = Path.Combine(_dir, "report.json");
        var shot = Path.Combine(_dir, "shop.png");
        var code = Horde.CommandLine.Run(new[]
        {
            "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--script", script, "--report", report, "--screenshot", shot,
        });
        Assert.Equal(0, code);
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Empty(doc.RootElement.GetProperty("log").GetProperty("errors").EnumerateArray());
            // The script put in 300, so 0 means the purchase took exactly that amount.
            Assert.Equal(0, doc.RootElement.GetProperty("prefs").GetProperty("item02").GetInt32());
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            // Red is compared with the other channels rather than with a fixed colour, so shading
            // on the model does not matter: 150, 70, 60 passes because 150 is more than 140 and
            // 120.
            var shirt = Pixel(image, 0.5f, 0.3f);
            Assert.True(shirt.R > 120 && shirt.R > shirt.G * 2 && shirt.R > shirt.B * 2, $"the model's red shirt, not {shirt}");
            var pill = Pixel(image, 0.725f, 0.645f);
            Assert.True(pill.R > 220 && pill.G is > 120 and < 180 && pill.B < 100, $"the orange action pill of the first row, not {pill}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
