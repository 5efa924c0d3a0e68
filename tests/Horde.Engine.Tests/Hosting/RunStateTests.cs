/*
 * Changes the cursor, the text measure and the graphics facts under one TestEngine, disposes it,
 * and reads the same members under a second one, where a value that outlived its run would show.
 */
using System.Numerics;
using Horde.Engine.Platform;
using Horde.Engine.Sprites;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.Hosting;

/// <summary>What one run sets up for itself (the cursor, the window's text measure and graphics facts) is not seen by the next.</summary>
public sealed class RunStateTests
{
    [Fact]
    public void A_new_run_starts_on_the_system_cursor_the_estimated_text_measure_and_no_graphics_device()
    {
        using (var first = new TestEngine())
        {
            Cursor.SetCursor(new Sprite("cursor", 1, 1, new byte[4]), new Vector2(1, 1), CursorMode.ForceSoftware);
            Cursor.visible = false;
            TextMetrics.Install(first.Host, (_, _, _) => 1000f);
            first.Host.Device.Graphics = new GraphicsFacts("a card", 512, "OpenGL 3.3", [1], 4096, 330);
            // These two checks prove the changes took hold; without them the second half could
            // pass with nothing to reset.
            Assert.NotNull(Cursor.Image);
            Assert.Equal(1000f, TextMetrics.Measure("abc", 10, bold: false));
        }

        using var next = new TestEngine();
        Assert.Equal((null, Vector2.Zero, CursorMode.Auto, true), (Cursor.Image, Cursor.Hotspot, Cursor.Mode, Cursor.visible));
        Assert.Equal(TextMetrics.Estimate("abc", 10, false), TextMetrics.Measure("abc", 10, bold: false));
        Assert.Same(GraphicsFacts.Headless, next.Host.Device.Graphics);
    }
}
