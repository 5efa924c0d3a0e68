using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OrvKit.Utils;

// The stream: a control byte c below 32 opens a literal run of c + 1 bytes; otherwise c >> 5 is a
// length (7 means one more length byte follows), c & 0x1F the high bits of the offset, and the next
// byte its low bits; the reference copies length + 2 bytes from offset + 1 bytes behind the output end.
public sealed partial class LZF
{
    /// <summary>The produced length, or -1 when the output is too small.</summary>
    private int Compress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        int inLen = input.Length;
        if (inLen == 0) return 0;
        var table = HashTable;
        Array.Fill(table, -1);

        int outLen = output.Length;
        int ip = 0, op = 1, lit = 0; // output[0] waits for the first literal run's control byte
        while (ip < inLen - 2)
        {
            int h = Hash(input[ip], input[ip + 1], input[ip + 2]);
            int r = table[h];
            table[h] = ip;
            int off = ip - r - 1;
            if (r >= 0 && off < MAX_OFF
                && input[r] == input[ip] && input[r + 1] == input[ip + 1] && input[r + 2] == input[ip + 2])
            {
                int maxLen = Math.Min(MAX_REF, inLen - ip);
                int len = 3 + input.Slice(r + 3, maxLen - 3).CommonPrefixLength(input.Slice(ip + 3, maxLen - 3));

                if (op + 4 > outLen) return -1;
                if (lit > 0) output[op - lit - 1] = (byte)(lit - 1);
                else op--; // the waiting control byte becomes the reference's
                int code = len - 2;
                if (code < 7)
                {
                    output[op++] = (byte)((off >> 8) + (code << 5));
                }
                else
                {
                    output[op++] = (byte)((off >> 8) + (7 << 5));
                    output[op++] = (byte)(code - 7);
                }
                output[op++] = (byte)off;
                lit = 0;
                op++;

                ip += len;
                // Index the last two positions of the match so repeats right after it are found.
                for (int p = Math.Max(ip - 2, 0); p < ip && p < inLen - 2; p++)
                    table[Hash(input[p], input[p + 1], input[p + 2])] = p;
                continue;
            }

            if (op + 2 > outLen) return -1;
            output[op++] = input[ip++];
            if (++lit == MAX_LIT)
            {
                output[op - lit - 1] = MAX_LIT - 1;
                lit = 0;
                op++;
            }
        }

        while (ip < inLen)
        {
            if (op + 2 > outLen) return -1;
            output[op++] = input[ip++];
            if (++lit == MAX_LIT)
            {
                output[op - lit - 1] = MAX_LIT - 1;
                lit = 0;
                op++;
            }
        }

        if (lit > 0) output[op - lit - 1] = (byte)(lit - 1);
        else op--; // no run was opened after the last one closed
        return op;
    }

    private static int Hash(byte a, byte b, byte c) => (int)(((uint)(a | b << 8 | c << 16) * 2654435761u) >> (32 - HLOG));

    /// <summary>
    /// Decodes from <paramref name="ip"/> into output at <paramref name="op"/>. False when the next run
    /// does not fit; both positions then stand at that run, so decoding can resume in a larger buffer.
    /// </summary>
    private static bool Decompress(ReadOnlySpan<byte> input, Span<byte> output, ref int ip, ref int op)
    {
        DecompressWithSlack(input, output, ref ip, ref op);
        return DecompressCarefully(input, output, ref ip, ref op);
    }

    // Input slack: a control byte and a whole 32-byte literal block can be read. Output slack: the
    // longest reference, rounded up to 16-byte blocks, can be written.
    private const int InputSlack = MAX_LIT + 2;
    private const int OutputSlack = MAX_REF + 16;

    /// <summary>
    /// The fast loop, while both buffers have room past the current run: literal runs and references
    /// are copied in whole 16- or 32-byte blocks. The bytes a block writes past its run lie in the
    /// output buffer and are overwritten by what follows (or cut off at the end), so no run needs
    /// its exact length copied. A damaged stream still stops with the same error.
    /// </summary>
    private static void DecompressWithSlack(ReadOnlySpan<byte> input, Span<byte> output, ref int ip, ref int op)
    {
        int inEnd = input.Length - InputSlack, outEnd = output.Length - OutputSlack;
        ref byte inRef = ref MemoryMarshal.GetReference(input);
        ref byte outRef = ref MemoryMarshal.GetReference(output);
        int i = ip, o = op;
        while (i < inEnd && o < outEnd)
        {
            int c = Unsafe.Add(ref inRef, i);
            if (c < MAX_LIT)
            {
                ref byte to = ref Unsafe.Add(ref outRef, o);
                ref byte from = ref Unsafe.Add(ref inRef, i + 1);
                Copy16(ref to, ref from);
                if (c >= 16) Copy16(ref Unsafe.Add(ref to, 16), ref Unsafe.Add(ref from, 16));
                i += c + 2;
                o += c + 1;
                continue;
            }

            int len = c >> 5;
            int p = i + 1;
            if (len == 7) len += Unsafe.Add(ref inRef, p++);
            int back = ((c & 0x1F) << 8) + Unsafe.Add(ref inRef, p++) + 1;
            len += 2;
            if (back > o) break; // the careful loop reports it
            ref byte dst = ref Unsafe.Add(ref outRef, o);
            ref byte src = ref Unsafe.Subtract(ref dst, back);
            if (back >= 16)
            {
                // Each block reads only bytes already written: it starts at least 16 behind.
                Copy16(ref dst, ref src);
                for (int k = 16; k < len; k += 16) Copy16(ref Unsafe.Add(ref dst, k), ref Unsafe.Add(ref src, k));
            }
            else if (back >= 8)
            {
                for (int k = 0; k < len; k += 8)
                    Unsafe.WriteUnaligned(ref Unsafe.Add(ref dst, k), Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref src, k)));
            }
            else if (back == 1)
            {
                Unsafe.InitBlockUnaligned(ref dst, src, (uint)len);
            }
            else
            {
                for (int k = 0; k < len; k++) Unsafe.Add(ref dst, k) = Unsafe.Add(ref src, k); // a short repeating pattern
            }
            o += len;
            i = p;
        }
        ip = i;
        op = o;
    }

    private static void Copy16(ref byte to, ref byte from) =>
        Unsafe.WriteUnaligned(ref to, Unsafe.ReadUnaligned<System.Runtime.Intrinsics.Vector128<byte>>(ref from));

    /// <summary>The exact loop: every length checked, for the last bytes and for damaged streams.</summary>
    private static bool DecompressCarefully(ReadOnlySpan<byte> input, Span<byte> output, ref int ip, ref int op)
    {
        int inLen = input.Length, outLen = output.Length;
        while (ip < inLen)
        {
            int c = input[ip];
            if (c < MAX_LIT)
            {
                int run = c + 1;
                if (run > inLen - ip - 1) throw Damaged("a literal run is cut short", ip);
                if (run > outLen - op) return false;
                input.Slice(ip + 1, run).CopyTo(output.Slice(op));
                ip += run + 1;
                op += run;
                continue;
            }

            int p = ip + 1;
            int len = c >> 5;
            if (len == 7)
            {
                if (p >= inLen) throw Damaged("a back-reference is cut short", ip);
                len += input[p++];
            }
            if (p >= inLen) throw Damaged("a back-reference is cut short", ip);
            int back = ((c & 0x1F) << 8) + input[p++] + 1;
            len += 2;
            if (back > op) throw Damaged("a back-reference reaches before the start", ip);
            if (len > outLen - op) return false;

            int src = op - back;
            if (back >= len) output.Slice(src, len).CopyTo(output.Slice(op));
            else if (back == 1) output.Slice(op, len).Fill(output[src]);
            else for (int i = 0; i < len; i++) output[op + i] = output[src + i]; // overlapping: repeats the last bytes
            op += len;
            ip = p;
        }
        return true;
    }

    private static InvalidDataException Damaged(string what, int at) =>
        new($"LZF data is damaged: {what} (byte {at})");
}
