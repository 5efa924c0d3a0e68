using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The full-window ad card in a real window: it covers the level, with its badge and close button.</summary>
public sealed class AdCardWindowTests : WindowTest
{
    [WindowFact]
    public void The_interstitial_after_a_win_covers_the_whole_window_with_its_badge_and_close_button()
    {
        var shot = Path.Combine(_dir, "ad.png");
        var report = ProgramRun.RunClean(_dir, "InitScene", """
            [ { "setPref": { "key": "version", "string": "1.0.0" } },
              { "waitUntil": { "active": "Btn_peek" } }, { "wait": 0.5 }, { "tap": "Btn_peek" },
              { "waitUntil": { "active": "Btn_run" } }, { "wait": 0.5 }, { "tap": "Btn_run" },
              { "waitUntil": { "log": "ad shown: interstitial" } }, { "wait": 1.5 } ]
            """, "--screenshot", shot);

        ProgramRun.Look(shot, image =>
        {
            var badge = ProgramRun.Pixel(image, 0.06f, 0.035f);
            Assert.True(ProgramRun.Near(badge, 255, 193, 7, 20), $"the amber Ad badge, not {badge}");
            var close = ProgramRun.Pixel(image, 0.76f, 0.03f);
            Assert.True(close.R > 80 && Math.Abs(close.R - close.G) < 10 && Math.Abs(close.G - close.B) < 10, $"the close button, not {close}");
            // The level's scene is nowhere to be seen: the sides are the card's dark backdrop.
            var dark = ProgramRun.Count(image, 0f, 0.25f, 0.06f, 0.75f, c => ProgramRun.Near(c, 18, 22, 28, 6));
            Assert.True(dark > image.Width * 0.06f * image.Height * 0.5f * 0.95f, $"{dark} backdrop pixels at the side");
        });
    }
}
