/*
 * Checks OrvJSON reading by comparing its results with an independent reference: the .NET number
 * parsers, a wrapper built around a boxed value, or the expected serialized text. Numbers are
 * compared exactly, down to the bits of a double. The later tests look at state that could leak
 * between reads: cached names and texts, trees still held or already dropped, failed reads, and
 * parallel threads. Outcome turns a getter's result or exception into text so that both sides can
 * be compared.
 */
using System.Globalization;
using System.Text;
using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

// The reader takes shortcuts for common shapes (plain numbers, values held without a box, repeated short
// texts, a parser kept per thread); each must give exactly what the general path gives.
public class OrvJSONReaderShortcutTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("007")]
    [InlineData("999999999999999999")]     // 18 digits: the short integer path
    [InlineData("-999999999999999999")]
    [InlineData("1000000000000000000")]    // 19 digits: the general one
    [InlineData("-9223372036854775808")]
    [InlineData("0.1")]
    [InlineData("-0.0")]
    [InlineData("1.")]
    [InlineData(".5")]
    [InlineData("-.25")]
    [InlineData("0.000000000000001")]
    [InlineData("123456789012345.6")]      // 16 digits: past the exact shortcut
    [InlineData("99999999999999.9")]
    [InlineData("3.141592653589793")]
    [InlineData("2.5e-3")]
    public void NumbersReadAsTheGeneralParserReadsThem(string word)
    {
        var value = OrvJSON.Deserialize(word)!;

        // A point or exponent decides the expected type. The casts below unbox, so they also check
        // it: a long held where a double is due would throw.
        if (word.IndexOfAny(['.', 'e', 'E']) >= 0)
        {
            double expected = double.Parse(word, NumberStyles.Float, CultureInfo.InvariantCulture);
            // Bits are compared because == treats -0.0 and 0.0 as equal, which would hide a lost
            // sign.
            Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits((double)value.o!));
        }
        else
        {
            // An integer keeps no sign on zero and no leading zeros: "-0" reads as 0 and "007" as
            // 7.
            Assert.Equal(long.Parse(word, CultureInfo.InvariantCulture), (long)value.o!);
        }
    }

    [Fact]
    public void ManyDecimalsMatchTheGeneralParserBitForBit()
    {
        // The fixed seed makes a run repeatable, and the failing word is given as the assertion
        // message.
        var random = new Random(7);
        for (int n = 0; n < 20_000; n++)
        {
            int whole = random.Next(0, 8);
            // Next excludes its upper bound, so the digits total at most 15: seven whole digits
            // allow one to eight decimals. With no whole digits the word starts at the point, as
            // in ".25".
            int fraction = random.Next(1, 16 - whole);
            var text = new StringBuilder();
            if (random.Next(2) == 0) text.Append('-');
            for (int k = 0; k < whole; k++) text.Append((char)('0' + random.Next(10)));
            text.Append('.');
            for (int k = 0; k < fraction; k++) text.Append((char)('0' + random.Next(10)));
            string word = text.ToString();

            double expected = double.Parse(word, NumberStyles.Float, CultureInfo.InvariantCulture);
            Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(OrvJSON.Deserialize(word)!.d), word);
        }
    }

    // A value read from text answers every question as a wrapper of the same boxed value does.
    [Theory]
    [InlineData("5", 5L)]
    [InlineData("-40000000000", -40000000000L)]
    [InlineData("2.5", 2.5)]
    [InlineData("-3.5", -3.5)]
    [InlineData("1e300", 1e300)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void ReadScalarsBehaveAsWrappedBoxes(string text, object boxed)
    {
        var read = OrvJSON.Deserialize(text)!;
        var wrapped = new OrvJSONObject(boxed);

        Assert.Equal(boxed, read.o);
        Assert.Equal(wrapped.s, read.s);
        Assert.Equal(wrapped.ToString(), read.ToString());
        Assert.Equal(OrvJSON.Serialize(wrapped), OrvJSON.Serialize(read));
        Assert.Equal(wrapped.GetHashCode(), read.GetHashCode());
        Assert.True(read.Equals(wrapped));
        Assert.True(wrapped.Equals(read));
        Assert.True(read.Equals(read.Clone()));
        Assert.False(read.isNull || read.isDict || read.isList);
        // A scalar reports -1, which sets it apart from an empty map or list with a count of 0.
        Assert.Equal(-1, read.count);
        Assert.True(read != OrvJSON.Deserialize(text));          // two reads are two values
        // Some conversions may throw, so the getters go through Outcome: both sides must give the
        // same text or the same exception type.
        Assert.Equal(Outcome(() => wrapped.b), Outcome(() => read.b));
        Assert.Equal(Outcome(() => wrapped.l), Outcome(() => read.l));
        Assert.Equal(Outcome(() => wrapped.i), Outcome(() => read.i));
        Assert.Equal(Outcome(() => wrapped.si), Outcome(() => read.si));
        Assert.Equal(Outcome(() => wrapped.d), Outcome(() => read.d));
        Assert.Equal(Outcome(() => wrapped.f), Outcome(() => read.f));
    }

    [Fact]
    public void ReadScalarsAreNotEqualToOtherKinds()
    {
        // Equality respects the stored type: "5" is held as a long, so it differs from the double
        // 5.0, the int 5 and the string "5", whatever their numeric value.
        var five = OrvJSON.Deserialize("5")!;
        Assert.False(five.Equals(OrvJSON.Deserialize("5.0")));
        Assert.False(five.Equals(OrvJSON.Deserialize("true")));
        Assert.False(five.Equals(new OrvJSONObject(5)));         // an int is not a long
        Assert.False(five.Equals(new OrvJSONObject("5")));
        Assert.True(five.Equals(OrvJSON.Deserialize("5")));
    }

    /// <summary>
    /// The name keeps its first position but takes the last value: a, b, a gives a:3 before b:2.
    /// Serialized text is compared because it shows the order as well as the values.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":2,\"a\":3}", "{\"a\":3,\"b\":2}")]
    [InlineData("{\"a\\u0062\":1,\"ab\":2}", "{\"ab\":2}")]          // an escaped name equals its plain twin
    [InlineData("{\"ab\":1,\"a\\u0062\":2}", "{\"ab\":2}")]
    public void ARepeatedNameReplacesInPlace(string text, string expected) =>
        Assert.Equal(expected, OrvJSON.Serialize(OrvJSON.Deserialize(text)));

    [Fact]
    public void RepeatedLongNamesAndNamesPastTheKeyCacheReplaceInPlace()
    {
        string longName = new('n', 40);
        var text = new StringBuilder("[");
        // Puts 1100 distinct names, k0 to k1099, through the reader first, so the names in the
        // last map arrive after many others.
        for (int k = 0; k < 1100; k++) text.Append("{\"k").Append(k).Append("\":0},");
        text.Append("{\"").Append(longName).Append("\":1,\"").Append(longName).Append("\":2,")
            .Append("\"late1\":1,\"late2\":2,\"late1\":3}]");

        // The filler maps take indexes 0 to 1099, so the map with the repeated names is at 1100.
        var last = OrvJSON.Deserialize(text.ToString())![1100]!;

        Assert.Equal("{\"" + longName + "\":2,\"late1\":3,\"late2\":2}", OrvJSON.Serialize(last));
    }

    [Fact]
    public void ManyDistinctShortTextsEachReadBack()
    {
        // 7919 and 10007 share no factor, so the 5000 words are all different yet out of order:
        // w0, w7919, w5831 and so on.
        var words = Enumerable.Range(0, 5000).Select(k => "w" + (k * 7919 % 10007)).ToList();
        string text = "[" + string.Join(",", words.Select(w => "\"" + w + "\"")) + ",\"w0\",\"w0\"]";

        var list = OrvJSON.Deserialize(text)!;

        Assert.Equal(words, Enumerable.Range(0, 5000).Select(k => list[k]!.s));
        // The two extra w0 entries sit at 5000 and 5001; they must still read as w0 after
        // thousands of other words.
        Assert.Equal("w0", list[5001]!.s);
    }

    [Fact]
    public void AReadTreeOutlivesTheNextReadAndTheParserKeepsNoneOfIt()
    {
        var first = OrvJSON.Deserialize("{\"a\":[1,\"x\"],\"b\":{\"c\":true}}")!;
        var second = OrvJSON.Deserialize("{\"a\":[2],\"d\":null}")!;
        // Serialized only after the second read, so a buffer shared between the two trees would
        // show up as changed content.
        Assert.Equal("{\"a\":[1,\"x\"],\"b\":{\"c\":true}}", OrvJSON.Serialize(first));
        Assert.Equal("{\"a\":[2],\"d\":null}", OrvJSON.Serialize(second));

        var dropped = ReadAndForget();
        // The second collection reclaims objects that were held only until their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.IsAlive);
    }

    [Fact]
    public void AFailedReadLeavesTheNextOneWhole()
    {
        // Both texts break off inside open brackets. The good read that follows fails if the
        // unfinished state is carried over.
        Assert.Throws<FormatException>(() => OrvJSON.Deserialize(new string('[', 600)));
        Assert.Throws<FormatException>(() => OrvJSON.Deserialize("{\"a\":[1,2"));
        Assert.Equal("{\"a\":[1,2]}", OrvJSON.Serialize(OrvJSON.Deserialize("{\"a\":[1,2]}")));
    }

    [Fact]
    public void ThreadsReadAtOnceWithoutSharingScratch()
    {
        // Every record carries its text number t and position k, so a value that strayed from
        // another thread's read would change the output.
        var texts = Enumerable.Range(0, 8).Select(t =>
            "[" + string.Join(",", Enumerable.Range(0, 200).Select(k => $"{{\"t\":{t},\"k\":{k},\"v\":\"v{t}_{k}\"}}")) + "]").ToArray();

        Parallel.For(0, 64, n =>
        {
            // 64 reads over 8 texts give eight reads of each, which may overlap.
            int t = n % texts.Length;
            Assert.Equal(texts[t], OrvJSON.Serialize(OrvJSON.Deserialize(texts[t])));
        });
    }

    /// <summary>
    /// Must not be inlined: the tree would then be a local of the calling test, and could stay
    /// reachable through the collections there.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ReadAndForget()
    {
        var tree = OrvJSON.Deserialize("{\"big\":[\"" + new string('q', 100) + "\\n\"],\"n\":{\"m\":1}}")!;
        return new WeakReference(tree["big"]!.o);
    }

    /// <summary>
    /// Formats with the invariant culture, so 2.5 gives "2.5" on any machine. A throwing getter
    /// gives just the exception's type name, leaving message differences out of the comparison.
    /// </summary>
    private static string Outcome<T>(Func<T> read)
    {
        try
        {
            return Convert.ToString(read(), CultureInfo.InvariantCulture) ?? "null";
        }
        catch (Exception e)
        {
            return e.GetType().Name;
        }
    }
}
