using System.Runtime.InteropServices;
using System.Text;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// A clip looped without a seam: Raylib streams it as music from a WAV image in native memory
/// (the stream reads that image while it plays, so the memory lives exactly as long as the stream).
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private readonly Music _music;
    private byte* _image;

    private LoopStream(Music music, byte* image)
    {
        _music = music;
        _image = image;
    }

    /// <summary>The clip streaming in a loop, or null (one warning) when the device refuses it.</summary>
    public static LoopStream? Open(AudioClip clip)
    {
        var wav = WavImage(clip);
        var image = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(image, wav.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Rl.LoadMusicStreamFromMemory(type, image, wav.Length);
        if (!Rl.IsMusicValid(music))
        {
            NativeMemory.Free(image);
            Log.Warning($"the sound {clip.AssetPath} could not be looped: it plays silent");
            return null;
        }
        music.Looping = true;
        Rl.PlayMusicStream(music);
        return new LoopStream(music, image);
    }

    public void Set(float volume, float pitch)
    {
        Rl.SetMusicVolume(_music, volume);
        Rl.SetMusicPitch(_music, pitch);
    }

    /// <summary>Tops up the stream's buffers; called once a frame.</summary>
    public void Feed() => Rl.UpdateMusicStream(_music);

    public void Dispose()
    {
        if (_image == null) return;
        Rl.StopMusicStream(_music);
        Rl.UnloadMusicStream(_music);
        NativeMemory.Free(_image);
        _image = null;
    }

    /// <summary>The clip as a 16-bit mono PCM WAV file.</summary>
    private static byte[] WavImage(AudioClip clip)
    {
        var count = Math.Max(1, clip.Samples.Length);
        using var bytes = new MemoryStream(44 + count * 2);
        using (var w = new BinaryWriter(bytes, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + count * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(count * 2);
            for (var i = 0; i < count; i++)
                w.Write((short)(i < clip.Samples.Length ? Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue : 0));
        }
        return bytes.ToArray();
    }
}
