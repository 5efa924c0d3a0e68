namespace Horde.Window.Tests;

/// <summary>
/// A screen under an opaque backdrop that draws what it drew the frame before keeps its picture
/// instead of drawing it again: what changes on it must still show at once.
/// </summary>
public sealed class StillScreenWindowTests : WindowTest
{
    [WindowFact]
    public void The_hub_at_rest_keeps_its_picture_and_a_tap_that_changes_the_panel_shows_in_the_next_pictures()
    {
        string Shot(string name) => Path.Combine(_dir, name + ".png");
        ProgramRun.RunClean(_dir, null, $$"""
            [ { "setPref": { "key": "version", "string": "1.0.0" } }, { "setPref": { "key": "MAX_LEVEL", "int": 3 } },
              { "waitUntil": { "scene": "vantre_wheel" } }, { "waitUntil": { "active": "hubBtnInWin" } },
              { "tap": "hubBtnInWin" }, { "wait": 1.0 }, { "screenshot": "{{Shot("rest")}}" },
              { "wait": 0.3 }, { "screenshot": "{{Shot("later")}}" },
              { "tap": "righDayBtn" }, { "frames": 2 }, { "screenshot": "{{Shot("next")}}" } ]
            """);

        // The level card's number (1 at rest, 2 after the tap), in the middle of the card.
        static int Bright(Raylib_cs.Image image) => ProgramRun.Count(image, 0.40f, 0.83f, 0.60f, 0.90f, c => c.R > 200 && c.G > 200 && c.B > 200);
        int rest = 0, later = 0, next = 0;
        ProgramRun.Look(Shot("rest"), image => rest = Bright(image));
        ProgramRun.Look(Shot("later"), image => later = Bright(image));
        ProgramRun.Look(Shot("next"), image => next = Bright(image));
        Assert.True(rest > 100, "the level number is drawn");
        Assert.Equal(rest, later);
        Assert.NotEqual(rest, next);
    }
}
