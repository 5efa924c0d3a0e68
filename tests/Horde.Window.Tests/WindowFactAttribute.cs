using Horde.Engine.Raylib;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Horde.Window.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibWindow.HasDisplay()) Skip = "no display (DISPLAY is not set): run the tests under xvfb-run to open windows";
    }
}
