using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The wheel hub in a real window: the wheel and its buttons are drawn.</summary>
public sealed class HubWindowTests : WindowTest
{
    [WindowFact]
    public void A_won_player_arrives_in_the_hub_and_the_level_panels_wheel_button_uncovers_the_wheel()
    {
        var shot = Path.Combine(_dir, "hub.png");
        var report = ProgramRun.RunClean(_dir, null, """
            [ { "setPref": { "key": "version", "string": "1.0.0" } }, { "setPref": { "key": "MAX_LEVEL", "int": 2 } },
              { "waitUntil": { "scene": "vantre_wheel" } }, { "waitUntil": { "active": "hubBtnInWin" } },
              { "tap": "hubBtnInWin" }, { "wait": 0.5 } ]
            """, "--screenshot", shot);

        ProgramRun.Look(shot, image =>
        {
            var spin = ProgramRun.Pixel(image, 0.5f, 0.63f);
            Assert.True(spin.R > 220 && spin.G is > 120 and < 180 && spin.B < 100, $"the orange spin button, not {spin}");
            // Every slice of the face (centre at 0, 330 on the 1080 x 1920 canvas) is a bright colour,
            // well above the dark backdrop, 250 canvas units out along its middle.
            for (var k = 0; k < 6; k++)
            {
                var a = (60 * k + 30) * MathF.PI / 180f;
                var slice = ProgramRun.Pixel(image, 0.5f + 250f * MathF.Sin(a) / 1080f, 0.5f - (330f + 250f * MathF.Cos(a)) / 1920f);
                Assert.True(slice.R + slice.G + slice.B > 250, $"slice {k} drawn, not {slice}");
            }
        });
    }
}
