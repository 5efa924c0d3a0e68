using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The actions demo in a real window: the effects are drawn where they play.</summary>
public sealed class ActionsDemoWindowTests : WindowTest
{
    [WindowFact]
    public void The_demo_draws_the_popped_box_and_the_breathing_button()
    {
        var shot = Path.Combine(_dir, "demo.png");
        // About 1.2 s in: the box has popped in and is at rest before its next pop.
        var report = ProgramRun.RunClean(_dir, "ActionsDemo", """[ { "waitUntil": { "scene": "ActionsDemo" } }, { "wait": 1.2 } ]""", "--screenshot", shot);

        ProgramRun.Look(shot, image =>
        {
            var box = ProgramRun.Pixel(image, 0.25f, 0.25f);
            Assert.True(box.R > 220 && box.G is > 120 and < 180 && box.B < 100, $"the orange box, not {box}");
            var button = ProgramRun.Pixel(image, 0.66f, 0.24f);
            Assert.True(button.G > 150 && button.R < 120, $"the green button, not {button}");
        });
    }
}
