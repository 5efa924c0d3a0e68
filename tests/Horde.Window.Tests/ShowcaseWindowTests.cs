/*
 * Drives the Showcase scene with JSON scripts and judges each run by its exit code, its report or
 * sampled screenshot pixels. The tests share one dialog script, which runs both in a window and
 * headless so that the two outcomes can be compared. The last test instead calls the command line
 * directly with the display variables removed, and checks the refusal to open a window.
 */
using System.Text.Json;
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The program in a real window on the showcase scene, checked through its report and its screenshot.</summary>
public sealed class ShowcaseWindowTests : WindowTest
{
    /// <summary>
    /// The active button shows that the dialog is up, and the log line that it was reported; each
    /// wait has its own timeout. The closing frames give the dialog time to be drawn before a
    /// screenshot.
    /// </summary>
    private const string OpenDialog = """
    [
      { "waitUntil": { "scene": "Showcase" } },
      { "frames": 5 },
      { "tap": "DialogButton" },
      { "waitUntil": { "active": "DialogCanvas/Panel/PositiveButton" }, "timeout": 5 },
      { "waitUntil": { "log": "dialog: Showcase" }, "timeout": 1 },
      { "frames": 3 }
    ]
    """;

    /// <summary>
    /// Returns the exit code beside the report, so each test asserts success itself.
    /// </summary>
    private (int Code, JsonElement Report) Run(string script, params string[] extra) => ProgramRun.Run(_dir, "Showcase", script, extra);


    [WindowFact]
    public void Tapping_the_button_opens_the_dialog_in_the_model_and_on_screen()
    {
        var shot = Path.Combine(_dir, "dialog.png");
        var (code, report) = Run(OpenDialog, "--screenshot", shot);
        Assert.Equal(0, code);
        Assert.Equal("ok", report.GetProperty("result").GetString());
        Assert.Empty(report.GetProperty("log").GetProperty("errors").EnumerateArray());

        ProgramRun.Look(shot, image =>
        {
            // Sample points are fractions of the image, so the size is pinned first: (0.5, 0.42)
            // lands near pixel (270, 403).
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The dialog panel (dark slate) in the middle, its orange OK button at the lower right.
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.5f, 0.42f), 0x2B, 0x34, 0x40), $"panel pixel {ProgramRun.Pixel(image, 0.5f, 0.42f)}");
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.70f, 0.64f), 0xF2, 0x8C, 0x28, 20), $"button pixel {ProgramRun.Pixel(image, 0.70f, 0.64f)}");
        });
    }

    [WindowFact]
    public void The_showcase_draws_the_scene_the_panel_the_meter_and_the_list()
    {
        var shot = Path.Combine(_dir, "showcase.png");
        var (code, _) = Run("""[ { "frames": 10 } ]""", "--screenshot", shot);
        Assert.Equal(0, code);
        ProgramRun.Look(shot, image =>
        {
            var survivor = ProgramRun.Pixel(image, 0.5f, 0.30f); // the set stands clear of the panel, the meter and the list
            // Blue must lead red by more than 60: with red at 50, blue has to be at least 111.
            Assert.True(survivor.B > survivor.R + 60, $"the blue survivor, not {survivor}");
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.5f, 0.07f), 0x2B, 0x34, 0x40, 20), $"header {ProgramRun.Pixel(image, 0.5f, 0.07f)}");
            var meter = ProgramRun.Pixel(image, 0.28f, 0.46f); // the orange 40 % arc, right of the meter's centre
            Assert.True(meter.R > 200 && meter.G is > 110 and < 170, $"meter {meter}");
            Assert.True(ProgramRun.Near(ProgramRun.Pixel(image, 0.9f, 0.615f), 0x33, 0x3D, 0x4D, 16), $"first row {ProgramRun.Pixel(image, 0.9f, 0.615f)}");
        });
    }

    [WindowFact]
    public void A_scripted_tap_works_the_same_headless_and_in_the_window()
    {
        var (windowCode, window) = Run(OpenDialog);
        var (headlessCode, headless) = Run(OpenDialog, "--headless");
        Assert.Equal((0, 0), (windowCode, headlessCode));
        Assert.Equal("ok", headless.GetProperty("result").GetString());
        // The headless result is already known to be "ok", so this equality requires "ok" from the
        // window run too.
        Assert.Equal(window.GetProperty("result").GetString(), headless.GetProperty("result").GetString());
    }

    /// <summary>
    /// A plain Fact, because it needs no display: it also runs on machines where the WindowFact
    /// tests are skipped.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_says_to_use_headless_and_exits_1()
    {
        // Environment variables and Console.Error belong to the whole process, so they are saved
        // here and restored in the finally block even when an assertion fails; otherwise later
        // tests would find no display.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            Assert.Equal(1, Horde.CommandLine.Run(new[] { "--scene", "Showcase", "--data-dir", Path.Combine(_dir, "data") }));
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        // Trim drops the line ending; the exact match then also rules out any other error output.
        Assert.Equal("error: no display to open a window on: run with --headless, or under xvfb-run", captured.ToString().Trim());
    }
}
