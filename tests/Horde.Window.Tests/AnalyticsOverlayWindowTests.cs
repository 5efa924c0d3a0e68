/*
 * Plays scripted F3 presses in InitScene and judges the overlay by the yellow pixels in the top 4%
 * of a screenshot. TitlePixels makes one run for each script, and the test compares one press with
 * two.
 */
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>F3 in a real window: the overlay of the latest analytics events is drawn over the game.</summary>
public sealed class AnalyticsOverlayWindowTests : WindowTest
{
    [WindowFact]
    public void F3_draws_the_event_panel_at_the_top_and_f3_again_takes_it_away()
    {
        static bool Title(Color c) => c.R > 200 && c.G > 170 && c.B < 140;
        int TitlePixels(string script)
        {
            var shot = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".png");
            var (code, _) = ProgramRun.Run(_dir, "InitScene", script, "--screenshot", shot);
            Assert.Equal(0, code);
            var image = Raylib.LoadImage(shot);
            // The image lives in native memory, so it is unloaded even if counting throws.
            try { return ProgramRun.Count(image, 0f, 0f, 1f, 0.04f, Title); }
            finally { Raylib.UnloadImage(image); }
        }

        var shown = TitlePixels("""[ { "frames": 10 }, { "key": "F3" }, { "frames": 10 } ]""");
        var hidden = TitlePixels("""[ { "frames": 10 }, { "key": "F3" }, { "frames": 5 }, { "key": "F3" }, { "frames": 10 } ]""");
        Assert.True(shown > 200, $"the yellow title of the overlay, {shown} pixels");
        // Other yellow pixels may remain: with 400 shown, up to 99 pass.
        Assert.True(hidden < shown / 4, $"no overlay after the second F3 ({hidden} against {shown} pixels)");
    }
}
