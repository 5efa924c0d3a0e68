using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The runner courses in a real window: the course, its hazards, and the joystick's knob following a held drag.</summary>
public sealed class RunnerWindowTests : WindowTest
{
    [WindowFact]
    public void A_held_drag_to_the_right_shows_the_knob_right_of_the_base_over_the_course()
    {
        var shot = Path.Combine(_dir, "runner.png");
        var report = ProgramRun.RunClean(_dir, "RunnerStart", """
            [ { "setPref": { "key": "cur_level", "int": 1 } },
              { "waitUntil": { "scene": "Course1" } }, { "wait": 0.5 },
              { "drag": { "from": [270, 720], "to": [400, 720], "seconds": 0.3, "release": false } }, { "frames": 2 } ]
            """, "--variant", "runner", "--screenshot", shot);

        ProgramRun.Look(shot, image =>
        {
            static bool Orange(Color c) => c.R > 220 && c.G is > 120 and < 160 && c.B < 70;
            // The knob is held at the stick's reach (75 px) right of where the drag began; the base stays there.
            Assert.True(ProgramRun.Count(image, 0.60f, 0.72f, 0.68f, 0.78f, Orange) > 50, "the knob right of the base");
            Assert.True(ProgramRun.Count(image, 0.46f, 0.72f, 0.54f, 0.78f, Orange) == 0, "no knob at the base's centre");
            Assert.True(ProgramRun.Count(image, 0, 0.1f, 1, 0.6f, c => c.R > 180 && c.G < 80 && c.B < 90) > 500, "the red hazards");
        });
    }
}
