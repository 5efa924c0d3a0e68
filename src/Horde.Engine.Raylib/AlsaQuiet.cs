using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Horde.Engine.Raylib;

/// <summary>
/// On a machine without a sound card, ALSA prints some thirty lines of its configuration search
/// to standard error while the audio device opens. Its error handler is replaced by a silent one,
/// so the game's own single warning ("no audio device") is what the player sees.
/// </summary>
internal static class AlsaQuiet
{
    private static bool _done;

    public static unsafe void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        // Loaded by the same name the audio backend opens, so both share one handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The handler's C type takes printf-style variable arguments; the fixed ones are all it reads, and it reads none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
