using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Engine.Tests.Rendering;

public sealed class FrameTimeReadoutTests
{
    [Fact]
    public void F2_shows_and_hides_it_and_it_reads_the_averages_of_half_a_second()
    {
        using var engine = new TestEngine();
        var readout = engine.Host.Module<FrameTimeReadout>();
        Assert.False(readout.Visible);
        engine.Host.Input.SetKey(Key.F2, true);
        engine.Frame();
        Assert.True(readout.Visible);
        engine.Host.Input.SetKey(Key.F2, false);
        engine.Frame();
        engine.Host.Input.SetKey(Key.F2, true);
        engine.Frame();
        Assert.False(readout.Visible);

        for (var i = 0; i < 3; i++) readout.Record(0.125, 1.0, 3.0);
        Assert.Equal("", readout.Text); // not half a second yet
        readout.Record(0.125, 4.0, 6.0);
        // 4 frames in half a second; game (3 x 1 + 4) / 4, render (3 x 3 + 6) / 4; the worst frame 10 ms.
        Assert.Equal("8 fps  game 1.75 ms  render 3.75 ms  (worst 10.0 ms)", readout.Text);
        readout.Record(0.125, 2.0, 2.0);
        Assert.Equal("8 fps  game 1.75 ms  render 3.75 ms  (worst 10.0 ms)", readout.Text); // a new half second has begun
    }
}
