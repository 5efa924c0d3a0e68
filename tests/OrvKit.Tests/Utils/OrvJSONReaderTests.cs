using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

public class OrvJSONReaderTests
{
    [Fact]
    public void ReadsAMixedObjectAndWritesTheSameTextBack()
    {
        const string text = "{\"a\":1,\"b\":[true,false,null],\"c\":\"x\\u00e9\"}";
        var value = OrvJSON.Deserialize(text)!;

        Assert.True(value.isDict);
        Assert.Equal(3, value.count);
        Assert.Equal(1L, value["a"]!.o);
        var b = value["b"]!;
        Assert.Equal(3, b.count);
        Assert.Equal(true, b[0]!.o);
        Assert.Equal(false, b[1]!.o);
        Assert.Null(b.list![2]);
        Assert.Equal("xé", value["c"]!.o);
        Assert.Equal(text, OrvJSON.Serialize(value));
    }

    // What the tolerant reader makes of a text, written back compactly ("<null>" for a null reference).
    [Theory]
    [InlineData("{\"a\":1 \"b\":2}", "{\"a\":1,\"b\":2}")]                 // commas are optional
    [InlineData("[1,,2,]", "[1,2]")]                                        // and may repeat
    [InlineData("[1 # note\n 2]", "[1,2]")]                                 // line comments
    [InlineData("{// note\r\"a\":1}", "{\"a\":1}")]
    [InlineData("# note\n[1]", "<null>")]                                   // a comment is no value at the top
    [InlineData("{\"a\":1 ", "<null>")]                                     // ends in whitespace before '}'
    [InlineData("[1 ", "<null>")]
    [InlineData("   ", "<null>")]
    [InlineData("tru", "<null>")]                                           // bare words other than true/false/null
    [InlineData("[1,tru,2]", "<null>")]                                     // and take their list with them
    [InlineData("[1,null,2]", "[1,null,2]")]
    [InlineData("{a:1}", "<null>")]                                         // unquoted member name is a bare word
    [InlineData("{\"a\" 1}", "<null>")]                                     // member name without ':'
    [InlineData("{\"a\":1,\"a\":2,\"b\":3}", "{\"a\":2,\"b\":3}")]          // a repeated member replaces in place
    [InlineData("[1:2]", "[1,null,2]")]                                     // a stray ':' is one null entry
    [InlineData("{\"a\":1} trailing [", "{\"a\":1}")]                       // text after the value is ignored
    [InlineData("\"a\\qb\"", "\"ab\"")]                                     // unknown escape drops both characters
    [InlineData("\"abc", "\"abc\"")]                                        // unterminated string runs to the end
    [InlineData("\"ab\\", "\"ab\"")]                                        // so does a final backslash
    [InlineData("\"\\/\\b\\f\\n\\r\\t\\\"\\\\\\u00E9\"", "\"/\\b\\f\\n\\r\\t\\\"\\\\\\u00e9\"")]
    [InlineData("\"tab\there\u0001\"", "\"tab\\there\\u0001\"")]           // raw control characters are kept
    public void ReadsTolerantly(string text, string expected)
    {
        var value = OrvJSON.Deserialize(text);
        Assert.Equal(expected, value is null ? "<null>" : OrvJSON.Serialize(value));
    }

    [Theory]
    [InlineData("12", 12L)]
    [InlineData("-7", -7L)]
    [InlineData("12.0", 12.0)]
    [InlineData("-0.5", -0.5)]
    [InlineData(".5", 0.5)]
    [InlineData("1.5e3", 1500.0)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("1E22", 1e22)]                                   // an exponent without a fraction is a float
    [InlineData("0e1", 0.0)]
    [InlineData("20e1", 200.0)]
    [InlineData("1e-2", 0.01)]
    public void ReadsIntegersAsLongAndDecimalsAsDouble(string text, object expected)
    {
        var value = OrvJSON.Deserialize(text)!;
        Assert.Equal(expected.GetType(), value.o!.GetType());
        Assert.Equal(expected, value.o);
    }

    [Theory]
    [InlineData("", typeof(FormatException))]                  // no character at all
    [InlineData("{\"a\":1", typeof(FormatException))]          // ends right after a value
    [InlineData("[1,", typeof(FormatException))]               // ends right after a comma
    [InlineData("[1 # note", typeof(FormatException))]         // ends inside a comment
    [InlineData("1e", typeof(FormatException))]                // an exponent without digits
    [InlineData("1e400", typeof(FormatException))]             // past the 64-bit float range
    [InlineData("-", typeof(FormatException))]
    [InlineData("1.2.3", typeof(FormatException))]
    [InlineData("12abc", typeof(FormatException))]
    [InlineData("\"\\u-123\"", typeof(FormatException))]       // \u escape not hexadecimal
    [InlineData("\"\\u12G4\"", typeof(FormatException))]
    [InlineData("\"\\u12", typeof(FormatException))]           // \u escape cut short by the text
    [InlineData("99999999999999999999", typeof(FormatException))]   // past 64 bits
    [InlineData("-9223372036854775809", typeof(FormatException))]
    public void BrokenTextRaises(string text, Type error)
    {
        var thrown = Record.Exception(() => OrvJSON.Deserialize(text));
        Assert.IsType(error, thrown);
    }

    [Fact]
    public void NullTextReadsAsNull() => Assert.Null(OrvJSON.Deserialize(null));

    [Fact]
    public void NestingUpToTheLimitReads()
    {
        int depth = OrvJSON.Parser.MAX_DEPTH;
        string text = new string('[', depth - 1) + "{\"k\":7}" + new string(']', depth - 1);

        var value = OrvJSON.Deserialize(text)!;
        for (int i = 0; i < depth - 1; i++) value = value[0]!;
        Assert.Equal(7, value.GetInt("k"));
    }

    [Theory]
    [InlineData(OrvJSON.Parser.MAX_DEPTH + 1)]
    [InlineData(100_000)]
    public void NestingPastTheLimitIsAFormatError(int depth)
    {
        Assert.Throws<FormatException>(() => OrvJSON.Deserialize(new string('[', depth)));
        Assert.Throws<FormatException>(() => OrvJSON.Deserialize(string.Concat(Enumerable.Repeat("{\"a\":", depth))));
    }
}
