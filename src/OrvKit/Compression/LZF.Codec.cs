using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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
    // longest reference, rounded up to 16-byte blocks, past the 32 bytes every run writes.
    private const int InputSlack = MAX_LIT + 2;
    private const int OutputSlack = MAX_REF + 32;

    /// <summary>
    /// The fast loop, while both buffers have room past the current run. Each run is one control
    /// byte decoded without branching on its kind: a literal run copies from the input, a reference
    /// from the output, both as 32 bytes in 16-byte blocks (a longer reference goes on in blocks).
    /// The bytes a block writes past its run lie in the output buffer and are overwritten by what
    /// follows (or cut off at the end). References closer than a block take a branch of their own;
    /// a reference before the start stops the loop, and the careful loop reports it.
    /// </summary>
    private static unsafe void DecompressWithSlack(ReadOnlySpan<byte> input, Span<byte> output, ref int ip, ref int op)
    {
        if (input.Length - ip <= InputSlack || output.Length - op <= OutputSlack) return;
        fixed (byte* inStart = input)
        fixed (byte* outStart = output)
        {
            byte* inEnd = inStart + input.Length - InputSlack, outEnd = outStart + output.Length - OutputSlack;
            byte* i = inStart + ip, o = outStart + op;
            while (i < inEnd && o < outEnd)
            {
                nint c = *i;
                nint literal = (c - MAX_LIT) >> 63; // all ones for a literal run
                nint extended = (c + 32) >> 8; // 1 when a length byte follows
                nint len = (c >> 5) + 2 + (i[1] & -extended);
                nint back = ((c & 0x1F) << 8) + i[1 + extended] + 1;
                if ((~literal & ((back - 16) | ((o - outStart) - back))) < 0)
                {
                    if (back > o - outStart) break;
                    CopyNear(o, back, len);
                    o += len;
                    i += 2 + extended;
                    continue;
                }

                byte* fromOutput = o - back;
                byte* from = fromOutput + ((i + 1 - fromOutput) & literal);
                nint n = len + ((c - 1) & literal); // a literal run: c + 1
                // Each block reads only bytes already written: a reference starts at least 16 behind.
                Vector128.Store(Vector128.Load(from), o);
                Vector128.Store(Vector128.Load(from + 16), o + 16);
                for (nint k = 32; k < n; k += 16) Vector128.Store(Vector128.Load(from + k), o + k);
                o += n;
                i += 2 + extended + (c & literal);
            }
            ip = (int)(i - inStart);
            op = (int)(o - outStart);
        }
    }

    /// <summary>A reference 1 to 15 bytes back: the copy overlaps itself and repeats the last bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void CopyNear(byte* to, nint back, nint len)
    {
        byte* from = to - back;
        if (back >= 8)
        {
            for (nint k = 0; k < len; k += 8) *(ulong*)(to + k) = *(ulong*)(from + k);
        }
        else if (back == 1)
        {
            var fill = Vector128.Create(*from);
            for (nint k = 0; k < len; k += 16) Vector128.Store(fill, to + k);
        }
        else
        {
            // Byte by byte until one 8-byte block of the pattern is written; then blocks that
            // start a whole number of periods (at least 8 bytes) behind.
            for (int k = 0; k < 8; k++) to[k] = from[k];
            nint step = (8 + back - 1) / back * back;
            for (nint k = 8; k < len; k += 8) *(ulong*)(to + k) = *(ulong*)(to + k - step);
        }
    }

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
