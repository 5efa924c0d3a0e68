using System.Text.Json;

namespace Horde.Window.Tests;

/// <summary>A scene load longer than a frame puts the loading bar on screen instead of leaving the last frame standing.</summary>
public sealed class LoadingBarWindowTests : WindowTest
{
    [WindowFact]
    public void A_new_players_first_level_load_shows_the_bar_over_the_dimmed_start_screen_and_then_the_level()
    {
        // A picture every frame from the first: the one asked for in the frame of the level's load
        // is the bar's (the load is the run's first of that scene, so it is expected to be long).
        var shots = Enumerable.Range(0, 10).Select(i => Path.Combine(_dir, $"f{i}.png")).ToList();
        var script = JsonSerializer.Serialize(shots.Select(s => new { screenshot = s }));
        ProgramRun.RunClean(_dir, null, script);

        var barShots = shots.Where(File.Exists).Where(s =>
        {
            var bar = false;
            ProgramRun.Look(s, image => bar =
                ProgramRun.Near(ProgramRun.Pixel(image, 90 / 540f, 580 / 960f), 0xF2, 0x8C, 0x28) &&
                ProgramRun.Near(ProgramRun.Pixel(image, 455 / 540f, 580 / 960f), 0x2B, 0x34, 0x40));
            return bar;
        }).ToList();
        var shown = Assert.Single(barShots);
        ProgramRun.Look(shown, image =>
        {
            // The start screen's backdrop (#141B22) dimmed under the bar.
            var back = ProgramRun.Pixel(image, 0.5f, 0.2f);
            Assert.True(back.R + back.G + back.B < 20 + 27 + 34, $"the last picture dimmed, not {back}");
        });
        // The pictures after it are the level (its HP bar at the top), none the bar.
        var after = shots[shots.IndexOf(shown) + 1];
        ProgramRun.Look(after, image => Assert.True(
            ProgramRun.Count(image, 0.35f, 0.04f, 0.45f, 0.055f, c => ProgramRun.Near(c, 76, 175, 80)) > 50, "the level's green HP bar"));
    }
}
