using System.Diagnostics;

namespace Horde.Game.Tests.Program;

/// <summary>A test about file permissions: the superuser passes every permission check, so there it is skipped.</summary>
public sealed class NotSuperuserFactAttribute : FactAttribute
{
    public NotSuperuserFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes";
        else if (Environment.IsPrivilegedProcess) Skip = "runs as the superuser, who may read and write any folder";
    }
}

/// <summary>A test on a really full disk: a small tmpfs, which only a user allowed to mount can make.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (!SmallDisk.CanMount.Value) Skip = "cannot mount a small tmpfs here (needs Linux and the right to mount)";
    }
}

/// <summary>A tmpfs of a few kilobytes, filled on demand: the full disk of the tests.</summary>
internal sealed class SmallDisk : IDisposable
{
    public static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return false;
        try
        {
            using var probe = new SmallDisk(64);
            return true;
        }
        catch (InvalidOperationException) { return false; }
    });

    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "horde-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (Command("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path) != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("mount failed");
        }
    }

    public string Path { get; }

    /// <summary>Takes every byte that is left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) filler.Write(block); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Command("umount", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    private static int Command(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
