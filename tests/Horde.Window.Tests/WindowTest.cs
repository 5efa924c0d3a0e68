namespace Horde.Window.Tests;

/// <summary>A window test's own scratch folder (data folder, scripts, reports, screenshots), removed after the test.</summary>
public abstract class WindowTest : IDisposable
{
    protected readonly string _dir;

    protected WindowTest(string prefix = "horde-window-")
    {
        _dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
