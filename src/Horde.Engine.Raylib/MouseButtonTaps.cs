using System.Runtime.InteropServices;
using Horde.Engine.Core;

namespace Horde.Engine.Raylib;

/// <summary>
/// Counts the presses of the left mouse button as the window system delivers them. Raylib keeps
/// only whether a button is down when a frame polls, so a press and release that arrive between
/// two polls (a touchpad tap, a quick click) leave no trace there. This sits in front of the
/// window library's button callback, counts, and hands every event on unchanged.
/// Linux only (the window handle is the toolkit's own window there); elsewhere it stays off.
/// </summary>
internal static unsafe class MouseButtonTaps
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";

    private static delegate* unmanaged<IntPtr, int, int, int, void> _next;
    private static int _presses;

    public static bool Installed { get; private set; }

    /// <summary>Presses of the left button since the last call.</summary>
    public static int TakePresses()
    {
        var n = _presses;
        _presses = 0;
        return n;
    }

    /// <summary>Hooks in once the window is open; a library it cannot read is left as it is, with one line said.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        var setter = FindSetter(out var why);
        if (setter == IntPtr.Zero)
        {
            Log.Warning($"quick clicks may be missed: {why}");
            return;
        }
        var window = (IntPtr)Rl.GetWindowHandle();
        if (window == IntPtr.Zero) return;
        var set = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)setter;
        _next = set(window, &OnButton);
        _presses = 0;
        Installed = true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0 && action == 1) _presses++;
        if (_next != null) _next(window, button, action, mods);
    }

    // The callback setter is not exported; its place is read from the library's symbol table and
    // checked against an exported function, so a library built otherwise is never called blind.
    private static IntPtr FindSetter(out string why)
    {
        why = "";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor))
        {
            why = "the window library is not loaded";
            return IntPtr.Zero;
        }
        if (dladdr(anchor, out var info) == 0 || info.fname == IntPtr.Zero)
        {
            why = "the window library's file is unknown";
            return IntPtr.Zero;
        }
        var path = Marshal.PtrToStringUTF8(info.fname) ?? "";
        var symbols = ElfSymbols.Read(path, new HashSet<string> { SetCallback, Anchor });
        if (symbols == null || !symbols.TryGetValue(SetCallback, out var setter) || !symbols.TryGetValue(Anchor, out var anchorOffset))
        {
            why = $"{Path.GetFileName(path)} has no symbol table to find {SetCallback} in";
            return IntPtr.Zero;
        }
        if ((ulong)info.fbase + anchorOffset != (ulong)anchor)
        {
            why = $"{Path.GetFileName(path)} does not match its symbol table";
            return IntPtr.Zero;
        }
        return (IntPtr)((ulong)info.fbase + setter);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr fname;
        public IntPtr fbase;
        public IntPtr sname;
        public IntPtr saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
