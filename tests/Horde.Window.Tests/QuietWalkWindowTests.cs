using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>Level 4 in a real window, played with the mouse from the hub's level card: walk, then hide in the box.</summary>
public sealed class QuietWalkWindowTests : WindowTest
{
    [WindowFact]
    public void Holding_the_button_walks_the_dog_and_letting_go_puts_it_in_its_box()
    {
        var shot = Path.Combine(_dir, "hidden.png");
        var (code, report) = ProgramRun.Run(_dir, "InitScene", """
            [ { "setPref": { "key": "version", "string": "1.0.0" } },
              { "setPref": { "key": "CURRENT_LEVEL", "int": 4 } }, { "setPref": { "key": "MAX_LEVEL", "int": 4 } },
              { "waitUntil": { "scene": "vantre_wheel" }, "timeout": 20 }, { "wait": 2.5 }, { "tap": "_winCanvasGoBtn" },
              { "waitUntil": { "scene": "Level4" } }, { "waitUntil": { "log": "dog name " } },
              { "down": "DogBtn" }, { "wait": 3 }, { "up": true }, { "wait": 1.5 } ]
            """, "--screenshot", shot);
        Assert.True(code == 0, report.GetProperty("result").GetString());
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());

        ProgramRun.Look(shot, image =>
        {
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.5f, 0.925f), 0xF2, 0x8C, 0x28, 24), "the hold button");
            // The camera keeps the dog in the middle: there stands the cardboard box, over twice the
            // dog's size in pixels (the walking dog counts some 2200 from the camera well behind it).
            var cardboard = ProgramRun.Count(image, 0.3f, 0.35f, 0.7f, 0.65f, c => c.R > c.G * 1.1f && c.G > c.B * 1.25f && c.R > 60);
            Assert.True(cardboard > 4500, $"{cardboard} cardboard pixels in the middle");
        });
    }
}
