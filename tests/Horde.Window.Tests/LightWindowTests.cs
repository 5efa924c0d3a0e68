namespace Horde.Window.Tests;

/// <summary>
/// The light demo in a real window: the key light's shadow map (shadows that touch what throws
/// them, no acne on lit floor), glowing signs and glass that lets the wall behind show.
/// </summary>
public sealed class LightWindowTests : WindowTest
{
    [WindowFact]
    public void The_key_light_throws_real_shadows_and_the_finishes_show()
    {
        var shot = Path.Combine(_dir, "light.png");
        var report = ProgramRun.RunClean(_dir, "LightDemo", """[ { "frames": 10 } ]""", "--screenshot", shot);
        // The software GL makes its depth texture: no fallback line.
        Assert.DoesNotContain(report.GetProperty("log").GetProperty("warnings").EnumerateArray(), w => w.GetString()!.Contains("shadow"));

        ProgramRun.Look(shot, image =>
        {
            var floor = ProgramRun.Pixel(image, 340 / 540f, 600 / 960f);
            int Light(Raylib_cs.Color c) => c.R + c.G + c.B;
            // The crate's shadow on the floor beside it, and the survivor's shadow right at the foot.
            foreach (var (x, y, what) in new[] { (360, 530, "crate"), (266, 588, "foot") })
            {
                var shade = ProgramRun.Pixel(image, x / 540f, y / 960f);
                Assert.True(Light(shade) < Light(floor) * 0.6, $"{what}'s shadow {shade} against the lit floor {floor}");
            }
            // Lit floor is one even colour: a depth test without bias would stripe it.
            var stripes = ProgramRun.Count(image, 170 / 540f, 680 / 960f, 370 / 540f, 780 / 960f,
                c => Math.Abs(Light(c) - Light(floor)) > 30);
            Assert.Equal(0, stripes);
            // The emissive sign glows in its own red on a dim wall.
            var sign = ProgramRun.Pixel(image, 180 / 540f, 160 / 960f);
            Assert.True(sign.R > 220 && sign.R > sign.G + 120, $"sign {sign}");
            // The glass pane: the wall shows through it, lighter and bluer than the bare wall.
            var wall = ProgramRun.Pixel(image, 350 / 540f, 220 / 960f);
            var glass = ProgramRun.Pixel(image, 350 / 540f, 320 / 960f);
            Assert.True(Light(glass) > Light(wall) + 20 && Light(glass) < 3 * 170, $"glass {glass} over the wall {wall}");
        });
    }
}
