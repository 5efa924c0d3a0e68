/*
 * Packs bytes into little-endian 32-bit words, runs the XXTEA rounds over them and unpacks the
 * result. The public byte-array methods call ToUInt32Array and FixKey first, then the word-level
 * Encrypt or Decrypt, then ToByteArray. The rounds change the word array in place, which is why
 * they get a freshly packed array and not the caller's bytes.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OrvXxtea;

// The word-level cipher and the little-endian packing between bytes and 32-bit words.
public static partial class OrvXXTea
{
    private const uint delta = 0x9E3779B9;

    private static uint[] FixKey(byte[] key)
    {
        Span<byte> fixedKey = stackalloc byte[16];
        // stackalloc memory has no defined content, so a key shorter than 16 bytes needs this for
        // its zero padding.
        fixedKey.Clear();
        key.AsSpan(0, Math.Min(key.Length, 16)).CopyTo(fixedKey);
        return ToUInt32Array(fixedKey, false);
    }

    private static uint[] ToUInt32Array(ReadOnlySpan<byte> data, bool includeLength)
    {
        // Rounds up: 5 bytes take 2 words, and the 3 unfilled bytes stay zero.
        int words = (data.Length + 3) / 4;
        var result = new uint[includeLength ? words + 1 : words];
        data.CopyTo(MemoryMarshal.AsBytes(result.AsSpan()));
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(result.AsSpan(0, words), result.AsSpan(0, words));
        if (includeLength) result[words] = (uint)data.Length;
        return result;
    }

    private static byte[]? ToByteArray(uint[] data, bool includeLength)
    {
        long n = (long)data.Length * 4;
        long m = n;
        if (includeLength)
        {
            // Read before the byte swap below, while the word still holds its native value.
            m = data[^1];
            // The length must end inside the last data word: 3 words give n = 12 and allow 5 to 8
            // bytes.
            if (m < n - 7 || m > n - 4) return null;
        }
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(data.AsSpan(), data.AsSpan());
        return MemoryMarshal.AsBytes(data.AsSpan())[..(int)m].ToArray();
    }

    private static uint[] Encrypt(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return v;
        uint z = v[n - 1], y, sum = 0;
        // Fewer words get more rounds: 2 words run 32, 53 or more run 6.
        int q = 6 + 52 / n;
        while (q-- > 0)
        {
            sum += delta;
            uint e = (sum >> 2) & 3;
            int p;
            for (p = 0; p < n - 1; p++)
            {
                y = v[p + 1];
                z = v[p] += MX(sum, y, z, p, e, k);
            }
            y = v[0];
            z = v[n - 1] += MX(sum, y, z, p, e, k);
        }
        return v;
    }

    private static uint[] Decrypt(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return v;
        uint z, y = v[0];
        // The sum of the last encryption round; counting it down to zero undoes the rounds in
        // reverse order.
        uint sum = unchecked((uint)(6 + 52 / n) * delta);
        while (sum != 0)
        {
            uint e = (sum >> 2) & 3;
            int p;
            for (p = n - 1; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= MX(sum, y, z, p, e, k);
            }
            z = v[n - 1];
            y = v[0] -= MX(sum, y, z, p, e, k);
            sum -= delta;
        }
        return v;
    }

    /// <summary>
    /// Both parts of the key index lie in 0 to 3, so k must hold four words.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint MX(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
        (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));
}
