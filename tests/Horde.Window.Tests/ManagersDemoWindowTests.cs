using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>
/// The managers' demo in a real window: the yes/no popup slides in over the dimmed screen, and the
/// sounds play (or, with no audio device, as under CI's display, the run stays silent without an error).
/// </summary>
public sealed class ManagersDemoWindowTests : WindowTest
{
    [WindowFact]
    public void Sounds_play_without_an_error_and_the_yes_no_popup_is_drawn_in_the_middle()
    {
        var shot = Path.Combine(_dir, "popup.png");
        var report = ProgramRun.RunClean(_dir, "ManagersDemo", """
            [ { "waitUntil": { "scene": "ManagersDemo" } }, { "frames": 3 },
              { "tap": "Sound_bark" }, { "tap": "StepsLoop" }, { "wait": 0.5 }, { "tap": "StepsLoop" },
              { "tap": "Popup_yesno" }, { "wait": 0.6 } ]
            """, "--screenshot", shot);

        ProgramRun.Look(shot, image =>
        {
            // The orange yes button right of centre, the slate no button left of it, on the slate panel.
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.56f, 0.615f), 0xF2, 0x8C, 0x28, 20), "the yes button");
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.22f, 0.615f), 0x56, 0x62, 0x7A, 20), "the no button");
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.5f, 0.42f), 0x2B, 0x34, 0x40, 20), "the panel");
        });
    }
}
