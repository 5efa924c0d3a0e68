using System.Runtime.InteropServices;
using Horde.Engine.Platform;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// Asks the window's OpenGL context what it is (renderer name, version, largest texture) for the
/// device reports. Runs once, on the window's thread, right after the window opens; anything it
/// cannot learn keeps the headless answer.
/// </summary>
internal static unsafe class GraphicsProbe
{
    private const uint GL_RENDERER = 0x1F01, GL_VERSION = 0x1F02, GL_MAX_TEXTURE_SIZE = 0x0D33;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    public static GraphicsFacts Read()
    {
        var (api, level, formats) = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl11 => ("OpenGL 1.1", 11, Uncompressed(7)),
            GlVersion.OpenGl21 => ("OpenGL 2.1", 21, Uncompressed(7)),
            GlVersion.OpenGl33 => ("OpenGL 3.3", 33, Uncompressed(13)),
            GlVersion.OpenGl43 => ("OpenGL 4.3", 43, Uncompressed(13)),
            GlVersion.OpenGlEs20 => ("OpenGL ES 2.0", 20, Uncompressed(7)),
            _ => ("OpenGL", 0, Uncompressed(7)),
        };
        string renderer = GraphicsFacts.Headless.DeviceName;
        var maxTexture = 0;
        if (TryLoad(out var getString, out var getInteger))
        {
            renderer = Text(getString(GL_RENDERER)) ?? renderer;
            api = Text(getString(GL_VERSION)) is { } version ? $"OpenGL {version}" : api;
            int size = 0;
            getInteger(GL_MAX_TEXTURE_SIZE, &size);
            maxTexture = size;
        }
        // The context does not tell its video memory; 0 says "unknown".
        return new GraphicsFacts(renderer, 0, api, formats, maxTexture, level);
    }

    // The pixel formats raylib uploads without compression: 1 to 7 everywhere, the float ones from GL 3.
    private static int[] Uncompressed(int last) => Enumerable.Range((int)PixelFormat.UncompressedGrayscale, last).ToArray();

    private static bool TryLoad(out delegate* unmanaged<uint, byte*> getString, out delegate* unmanaged<uint, int*, void> getInteger)
    {
        getString = null;
        getInteger = null;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var s) && NativeLibrary.TryGetExport(library, "glGetIntegerv", out var i))
            {
                getString = (delegate* unmanaged<uint, byte*>)s;
                getInteger = (delegate* unmanaged<uint, int*, void>)i;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Makes a depth texture compare against the depth it is sampled with, filtered over its four
    /// nearest texels (what a shadow sampler reads); false when the context's library has no
    /// glTexParameteri.
    /// </summary>
    public static bool MakeShadowSampler(uint texture)
    {
        const int GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_COMPARE_MODE = 0x884C, GL_TEXTURE_COMPARE_FUNC = 0x884D;
        const int GL_COMPARE_REF_TO_TEXTURE = 0x884E, GL_LEQUAL = 0x0203, GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_MAG_FILTER = 0x2800, GL_LINEAR = 0x2601;
        delegate* unmanaged<int, int, int, void> parameter = null;
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteri", out var p))
            {
                parameter = (delegate* unmanaged<int, int, int, void>)p;
                break;
            }
        if (parameter == null) return false;
        Rlgl.EnableTexture(texture);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
        Rlgl.DisableTexture();
        return true;
    }

    private static string? Text(byte* text) => text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
}
