using System.Runtime.InteropServices;

namespace Horde.Engine.Resources;

/// <summary>
/// A path with every symbolic link resolved (the C library's realpath), so a link inside the
/// content folder cannot lead a resource load to a file outside it.
/// </summary>
internal static class RealPath
{
    /// <summary>The resolved path, or null when it does not exist; on Windows the full path as written.</summary>
    public static string? Of(string path)
    {
        if (OperatingSystem.IsWindows()) return Path.GetFullPath(path);
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { free(resolved); }
    }

    /// <summary>Whether <paramref name="path"/>, links resolved, lies inside the folder <paramref name="realRoot"/> (itself resolved).</summary>
    public static bool IsInside(string path, string realRoot)
    {
        var real = Of(path);
        if (real == null) return false;
        var root = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return real.StartsWith(root, StringComparison.Ordinal) || real == realRoot;
    }

#pragma warning disable SYSLIB1054 // a plain import: the engine is built without unsafe code
    [DllImport("libc", EntryPoint = "realpath")]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void free(IntPtr pointer);
#pragma warning restore SYSLIB1054
}
