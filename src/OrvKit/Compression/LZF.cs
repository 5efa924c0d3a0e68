using System.Text;

namespace OrvKit.Utils;

/// <summary>
/// LZF compression in the standard LZF stream format (literal runs of up to 32 bytes, back-references
/// of 3 to 264 bytes reaching up to 8192 bytes back). An instance reuses its buffers and is for one thread.
/// </summary>
public sealed partial class LZF
{
    public const int HLOG = 14;
    public const int HSIZE = 1 << HLOG;
    public const int MAX_LIT = 1 << 5;
    public const int MAX_OFF = 1 << 13;
    public const int MAX_REF = (1 << 8) + (1 << 3);

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly int[] HashTable = new int[HSIZE];
    private byte[] outputBuffer = [];

    /// <summary>Compresses the first <paramref name="length"/> bytes; a length below 1 means the whole array.</summary>
    public byte[] CompressBytes(byte[] bytes, int length = 0)
    {
        var input = Prefix(bytes, length);
        EnsureOutput(2L * input.Length);
        int produced;
        while ((produced = Compress(input, outputBuffer)) < 0) outputBuffer = new byte[Grown(outputBuffer.Length)];
        return Copy(outputBuffer.AsSpan(0, produced));
    }

    /// <summary>Throws InvalidDataException when the stream is damaged.</summary>
    public byte[] DecompressBytes(byte[] bytes, int length = 0)
    {
        var input = Prefix(bytes, length);
        EnsureOutput(2L * input.Length);
        int ip = 0, op = 0;
        // A run that does not fit grows the buffer (keeping what is decoded) and decoding resumes there.
        while (!Decompress(input, outputBuffer, ref ip, ref op)) Array.Resize(ref outputBuffer, Grown(outputBuffer.Length));
        return Copy(outputBuffer.AsSpan(0, op));
    }

    /// <summary>
    /// Decodes into a buffer the caller holds (a size known from elsewhere): the decoded length, or
    /// -1 when the buffer is too small. Throws InvalidDataException when the stream is damaged.
    /// </summary>
    public static int Decompress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        int ip = 0, op = 0;
        return Decompress(input, output, ref ip, ref op) ? op : -1;
    }

    public byte[] CompressString(string str) => CompressBytes(utf8.GetBytes(str));

    public string DecompressString(byte[] bytes, int length = 0) => utf8.GetString(DecompressBytes(bytes, length));

    // The result is written over in full at once: no need to clear it first.
    private static byte[] Copy(ReadOnlySpan<byte> bytes)
    {
        var result = GC.AllocateUninitializedArray<byte>(bytes.Length);
        bytes.CopyTo(result);
        return result;
    }

    private static ReadOnlySpan<byte> Prefix(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, bytes.Length);
        return bytes.AsSpan(0, length < 1 ? bytes.Length : length);
    }

    private void EnsureOutput(long size)
    {
        size = Math.Clamp(size, 16, Array.MaxLength);
        if (outputBuffer.Length < size) outputBuffer = new byte[size];
    }

    private static int Grown(int size)
    {
        if (size >= Array.MaxLength) throw new InvalidOperationException("LZF output does not fit in one array");
        return (int)Math.Min(2L * size, Array.MaxLength);
    }
}
