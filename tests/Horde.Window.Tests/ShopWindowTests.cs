/*
 * Plays a scripted purchase through the program in a real window, then checks it from two sides:
 * the item02 balance in the returned report, and pixel colours in the screenshot. The script's
 * order matters, because its waits let a screen or button appear before the tap that needs it.
 */
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The avatar shop in a real window, used with the mouse.</summary>
public sealed class ShopWindowTests : WindowTest
{
    [WindowFact]
    public void Buying_avatar_1_with_the_mouse_puts_its_red_shirt_on_the_model_and_takes_the_coins()
    {
        var shot = Path.Combine(_dir, "shop.png");
        var report = ProgramRun.RunClean(_dir, null, """
            [ { "setPref": { "key": "version", "string": "1.0.0" } }, { "setPref": { "key": "MAX_LEVEL", "int": 2 } },
              { "setPref": { "key": "item02", "int": 300 } },
              { "waitUntil": { "scene": "vantre_wheel" } }, { "waitUntil": { "active": "hubBtnInWin" } }, { "tap": "hubBtnInWin" },
              { "wait": 1.1 }, { "tap": "wheelShopBtn" },
              { "waitUntil": { "scene": "Brevan_Avatar_Shop" } }, { "wait": 0.5 }, { "tap": "Cell 1" },
              { "waitUntil": { "active": "YesBtn" } }, { "wait": 0.6 }, { "tap": "YesBtn" },
              { "waitUntil": { "pref": "CurAv", "equals": 1 } }, { "wait": 0.6 } ]
            """, "--screenshot", shot);
        // The script starts item02 at 300, so zero means the purchase took exactly 300.
        Assert.Equal(0, report.GetProperty("prefs").GetProperty("item02").GetInt32());

        ProgramRun.Look(shot, image =>
        {
            var shirt = ProgramRun.Pixel(image, 0.5f, 0.3f);
            // Ratios tolerate shading: (200, 60, 50) passes, while (200, 110, 50) fails because
            // twice 110 exceeds 200.
            Assert.True(shirt.R > 120 && shirt.R > shirt.G * 2 && shirt.R > shirt.B * 2, $"the model's red shirt, not {shirt}");
            var pill = ProgramRun.Pixel(image, 0.725f, 0.645f);
            Assert.True(pill.R > 220 && pill.G is > 120 and < 180 && pill.B < 100, $"the orange action pill of the first row, not {pill}");
        });
    }
}
