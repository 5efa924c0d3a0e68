/*
 * Checks the LZF compressor and decompressor against a second decoder written here, so that a
 * mistake shared by both halves of the library cannot hide in a round trip. Literal and Reference
 * build streams by hand, and ReferenceDecode gives the expected bytes for them and for what the
 * library compresses. Corpus supplies repeatable input by name. The remaining tests cover held
 * buffers, reuse of one instance, length prefixes, strings and damaged streams.
 */
using System.Text;
using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

public class LZFTests
{
    // An independent decoder written from the stream rules; it also checks every run keeps to the limits.
    private static byte[] ReferenceDecode(byte[] stream)
    {
        var output = new List<byte>();
        int i = 0;
        while (i < stream.Length)
        {
            // A control byte below 32 starts a literal run of control + 1 bytes, so a run holds 1
            // to 32 bytes and can't be empty.
            int control = stream[i++];
            if (control < 32)
            {
                int run = control + 1;
                Assert.True(i + run <= stream.Length, "literal run cut short");
                for (int j = 0; j < run; j++) output.Add(stream[i++]);
                continue;
            }
            // The top three bits hold the length code, 1 to 6. Code 7 means that one more byte is
            // added, and that byte comes before the low offset byte, so the order of these reads
            // matters.
            int length = control >> 5;
            if (length == 7) length += stream[i++];
            // The low five control bits and the next byte form a 13-bit number, stored one less
            // than the distance: 31 * 256 + 255 + 1 = 8192 is the farthest reach.
            int offset = ((control & 0x1F) << 8) + stream[i++] + 1;
            Assert.InRange(offset, 1, output.Count);
            // Two is added to the length code, so the shortest copy is 1 + 2 = 3 bytes and the
            // longest 7 + 255 + 2 = 264.
            Assert.InRange(length + 2, 3, 264);
            int from = output.Count - offset;
            // Copies byte by byte because the source may overlap the bytes being written: after
            // "ab", distance 2 and length 6 read back the copy's own output and give "abababab".
            for (int j = 0; j < length + 2; j++) output.Add(output[from + j]);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Takes 1 to 32 bytes. With 33, the control byte would be 32 and read as a reference.
    /// </summary>
    private static byte[] Literal(byte[] bytes) => [(byte)(bytes.Length - 1), .. bytes];

    // A back-reference copying `length` bytes from `distance` bytes behind the output end.
    private static byte[] Reference(int length, int distance)
    {
        // Inverse of the decoding above, for lengths 3 to 264 and distances 1 to 8192.
        // Reference(9, 3) has code 7 and offset 2 and becomes E0 00 02; Reference(8, 6) has code
        // 6, still fits the short form and becomes C0 05.
        int code = length - 2, offset = distance - 1;
        return code < 7
            ? [(byte)((code << 5) | (offset >> 8)), (byte)offset]
            : [(byte)((7 << 5) | (offset >> 8)), (byte)(code - 7), (byte)offset];
    }

    private static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);

    public static TheoryData<string, byte[], byte[]> HandBuiltStreams()
    {
        // 8192 bytes, just enough for the farthest reference to reach the first one. Without the i
        // / 256 term the bytes would repeat every 256, and an offset wrong by a multiple of 256
        // would go unnoticed.
        var spread = Enumerable.Range(0, 8192).Select(i => (byte)(i * 7 + i / 256)).ToArray();
        var thirtyTwo = Ascii("0123456789abcdefghijklmnopqrstuv");
        return new()
        {
            { "literal of 1", Literal(Ascii("A")), Ascii("A") },
            { "literal of 32", Literal(thirtyTwo), thirtyTwo },
            { "short reference", [.. Literal(Ascii("abc")), .. Reference(3, 3)], Ascii("abcabc") },
            { "reference of 8", [.. Literal(Ascii("horde-")), .. Reference(8, 6)], Ascii("horde-horde-ho") },
            { "long reference", [.. Literal(Ascii("xyz")), .. Reference(9, 3)], Ascii("xyzxyzxyzxyz") },
            { "overlap of 1", [.. Literal(Ascii("a")), .. Reference(5, 1)], Ascii("aaaaaa") },
            { "overlap of 2", [.. Literal(Ascii("ab")), .. Reference(6, 2)], Ascii("abababab") },
            { "longest reference", [.. Literal(Ascii("q")), .. Reference(264, 1)], Enumerable.Repeat((byte)'q', 265).ToArray() },
            {
                "farthest offset",
                [.. spread.Chunk(32).SelectMany(Literal), .. Reference(3, 8192)],
                [.. spread, .. spread[..3]]
            },
            {
                "longest reference from farthest",
                [.. spread.Chunk(32).SelectMany(Literal), .. Reference(264, 8192)],
                [.. spread, .. spread[..264]]
            },
        };
    }

    [Theory]
    [MemberData(nameof(HandBuiltStreams))]
    public void DecompressesStreamsBuiltFromTheFormat(string name, byte[] stream, byte[] expected)
    {
        Assert.Equal(expected, ReferenceDecode(stream)); // the fixture itself follows the rules
        // SequenceEqual only yields true or false, so the case name is passed as the failure
        // message.
        Assert.True(expected.SequenceEqual(new LZF().DecompressBytes(stream)), name);
    }

    public static TheoryData<string> Corpora() => new(CorpusNames);

    private static readonly string[] CorpusNames =
        ["empty", "one", "two", "three", "zeros", "random", "text", "period 8193", "period 8192", "mixed"];

    private static byte[] Corpus(string name)
    {
        // The seed comes from the name's length, so a corpus has the same bytes each time it is
        // asked for. Tests rely on this when they build one twice to compare lengths.
        var random = new Random(name.Length);
        byte[] Noise(int n) { var b = new byte[n]; random.NextBytes(b); return b; }
        string words = string.Join(" ", Enumerable.Range(0, 20_000).Select(i => $"zombie{i % 97} walks {i % 13}"));
        // The two period cases wrap their index at the farthest reference distance, 8192, and one
        // past it. "mixed" has no arm of its own and is what the default arm returns, as would be
        // any name not listed.
        return name switch
        {
            "empty" => [],
            "one" => [42],
            "two" => [1, 1],
            "three" => [7, 7, 7],
            "zeros" => new byte[300_000],
            "random" => Noise(100_000),
            "text" => Encoding.UTF8.GetBytes(words),
            "period 8193" => Enumerable.Range(0, 60_000).Select(i => (byte)((i % 8193) * 31 >> 3)).ToArray(),
            "period 8192" => Enumerable.Range(0, 60_000).Select(i => (byte)((i % 8192) * 31 >> 3)).ToArray(),
            _ => [.. Noise(5000), .. Encoding.UTF8.GetBytes(words[..50_000]), .. new byte[1000], .. Noise(33), .. Noise(1)],
        };
    }

    [Theory]
    [MemberData(nameof(Corpora))]
    public void CompressedStreamsDecodeWithTheIndependentDecoder(string name)
    {
        var data = Corpus(name);
        var lzf = new LZF();

        var packed = lzf.CompressBytes(data);

        Assert.True(data.SequenceEqual(ReferenceDecode(packed)), name);
        Assert.True(data.SequenceEqual(new LZF().DecompressBytes(packed)), name); // a fresh buffer has to grow
        // The + 1 covers a last, partly filled run: 33 incompressible bytes need two literal runs
        // and so 35 bytes.
        Assert.True(packed.Length <= data.Length + data.Length / 32 + 1, "worst case is one control byte per 32");
    }

    // Hand-built streams long enough for the block-copying loop: every reference distance class
    // (a fill, short patterns of each period, 8 and 16 byte blocks, far back), between literal runs
    // of every length and in unbroken rows of references.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(300)]
    [InlineData(8192)]
    public void LongStreamsDecodeLikeTheIndependentDecoder(int distance)
    {
        // Seeded by the distance, so a failing case repeats with the same stream.
        var random = new Random(distance);
        var stream = new List<byte>();
        var seed = new byte[8192];
        random.NextBytes(seed);
        stream.AddRange(Literal(seed[..32]));
        // Writes all 8192 seed bytes as literals first, so even the largest distance tested points
        // inside the output from the first reference on.
        for (int written = 32; written < 8192; written += 32) stream.AddRange(Literal(seed[written..(written + 32)]));
        for (int k = 0; k < 400; k++)
        {
            var run = new byte[1 + random.Next(32)];
            random.NextBytes(run);
            stream.AddRange(Literal(run));
            // Next excludes its upper bound, so this covers lengths 3 to 264, the whole range the
            // format allows. The rows below add up to three shorter copies at distances no greater
            // than the one under test.
            stream.AddRange(Reference(3 + random.Next(262), distance));
            for (int row = random.Next(4); row > 0; row--) stream.AddRange(Reference(3 + random.Next(40), 1 + random.Next(distance)));
        }
        var bytes = stream.ToArray();

        Assert.Equal(ReferenceDecode(bytes), new LZF().DecompressBytes(bytes));
    }

    [Fact]
    public void DecodingIntoAHeldBufferNeedsRoomForEveryByte()
    {
        var raw = Corpus("mixed");
        var packed = new LZF().CompressBytes(raw);
        var exact = new byte[raw.Length];
        // The static form returns the number of bytes written and accepts a buffer of exactly that
        // size; one byte less gives -1 instead of an exception.
        Assert.Equal(raw.Length, LZF.Decompress(packed, exact));
        Assert.Equal(raw, exact);
        Assert.Equal(-1, LZF.Decompress(packed, new byte[raw.Length - 1]));
    }

    [Fact]
    public void RepetitiveDataShrinks()
    {
        var lzf = new LZF();
        // The longest reference turns 264 bytes into 3, so 300,000 zeros need about 1137
        // references or 3411 bytes, under the limit of 3750.
        Assert.True(lzf.CompressBytes(Corpus("zeros")).Length < 300_000 / 80);
        Assert.True(lzf.CompressBytes(Corpus("text")).Length < Corpus("text").Length / 3);
    }

    [Fact]
    public void OneInstanceServesCallsOfAnySize()
    {
        var lzf = new LZF();
        var big = Corpus("mixed");
        var small = Ascii("brains brains brains");

        // Both results are kept before either is unpacked, so a result that shared the instance's
        // working memory would be overwritten by the next call.
        var bigPacked = lzf.CompressBytes(big);
        var smallPacked = lzf.CompressBytes(small);

        Assert.Equal(small, lzf.DecompressBytes(smallPacked));
        Assert.Equal(big, lzf.DecompressBytes(bigPacked));
        Assert.Equal(smallPacked, new LZF().CompressBytes(small)); // nothing left over from the big call
    }

    [Fact]
    public void LengthSelectsAPrefix()
    {
        var lzf = new LZF();
        var data = Ascii("abcdefabcdef");

        // A length of 5 packs only the first five bytes, 0 means the whole array, and 13 is past
        // the 12 bytes there are and raises.
        Assert.Equal(data[..5], lzf.DecompressBytes(lzf.CompressBytes(data, 5)));
        Assert.Equal(data, lzf.DecompressBytes(lzf.CompressBytes(data, 0)));
        var packed = lzf.CompressBytes(data);
        // The two FF bytes would decode as a long reference without its offset byte, so this
        // passes only if the decoder stops at the given length.
        Assert.Equal(data, lzf.DecompressBytes([.. packed, 0xFF, 0xFF], packed.Length));
        Assert.Throws<ArgumentOutOfRangeException>(() => lzf.CompressBytes(data, 13));
    }

    [Fact]
    public void StringsRoundTripAsUtf8()
    {
        var lzf = new LZF();
        string text = string.Concat(Enumerable.Repeat("Überleben — survive 🧟 ", 50));

        var packed = lzf.CompressString(text);

        Assert.Equal(text, lzf.DecompressString(packed));
        // The packed form holds the bare UTF-8 bytes, with no length or marker in front.
        Assert.Equal(Encoding.UTF8.GetBytes(text), ReferenceDecode(packed));
    }

    [Theory]
    [InlineData(new byte[] { 0x05, (byte)'a' })]                 // literal run cut short
    [InlineData(new byte[] { 0x00, (byte)'a', 0x20 })]           // reference without its offset byte
    [InlineData(new byte[] { 0x00, (byte)'a', 0xE0 })]           // long reference without its length byte
    [InlineData(new byte[] { 0x20, 0x00 })]                      // reference before the start
    [InlineData(new byte[] { 0x00, (byte)'a', 0x20, 0x01 })]     // reaches 2 back with 1 byte written
    public void DamagedStreamsRaise(byte[] stream) =>
        Assert.Throws<InvalidDataException>(() => new LZF().DecompressBytes(stream));

    // The same fault past the start of a long stream, where the block-copying loop meets it.
    [Fact]
    public void AReferenceBeforeTheStartRaisesInALongStream()
    {
        var stream = new List<byte>();
        for (int k = 0; k < 20; k++) stream.AddRange(Literal(Ascii("0123456789abcdefghijklmnopqrstuv")));
        // Twenty runs of 32 bytes make 640, so distance 641 points one byte before the first.
        stream.AddRange(Reference(10, 641)); // 640 bytes written
        for (int k = 0; k < 40; k++) stream.AddRange(Literal(Ascii("more bytes after the fault")));

        var error = Assert.Throws<InvalidDataException>(() => new LZF().DecompressBytes(stream.ToArray()));
        // Cut-short streams raise the same exception type, so the message shows which fault was
        // met.
        Assert.Contains("before the start", error.Message);
    }
}
