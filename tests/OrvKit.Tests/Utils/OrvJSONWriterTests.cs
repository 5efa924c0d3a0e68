/*
 * Pins the exact text that OrvJSON.Serialize and OrvJSONObject.ToString produce, then reads much
 * of it back through Deserialize to see which values survive the trip. Expected strings are
 * compared whole, so a change in spacing, key order, escaping or number format fails here. The
 * tests share no mutable state, and the value table is built anew each time it is read.
 */
using System.Collections;
using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

public class OrvJSONWriterTests
{
    [Fact]
    public void AFloatThreeIsWrittenBareAndReadsBackAsAnInteger()
    {
        var map = OrvJSONObject.CreateDict();
        map.Add("v", 3.0f);

        string text = map.ToString();

        // A float without a fraction is written with no ".0", so its type is lost in the text and
        // the reader stores a long in o.
        Assert.Equal("{\"v\":3}", text);
        Assert.Equal(3L, OrvJSON.Deserialize(text)!["v"]!.o);
    }

    [Theory]
    [InlineData("a/b", "\"a/b\"")]                       // '/' is not escaped
    [InlineData("a\tb", "\"a\\tb\"")]
    [InlineData("\b\f\n\r", "\"\\b\\f\\n\\r\"")]
    [InlineData("say \"hi\" \\o/", "\"say \\\"hi\\\" \\\\o/\"")]
    [InlineData("é\u0001\u007f", "\"\\u00e9\\u0001\\u007f\"")]
    [InlineData("🧟", "\"\\ud83e\\udddf\"")]             // each UTF-16 code unit on its own
    [InlineData("", "\"\"")]
    public void EscapesStrings(string value, string expected)
    {
        // Both directions are checked from one row. The last emoji row shows the pairing: U+1F9DF
        // is the two code units D83E and DDDF, each written as its own escape.
        Assert.Equal(expected, OrvJSON.Serialize(value));
        Assert.Equal(value, OrvJSON.Deserialize(expected)!.o);
    }

    /// <summary>
    /// The writer sees these as object and must choose the form by runtime type. 0.1 + 0.2 is
    /// 0.30000000000000004 in full and rounds to 0.3 at 15 digits. The sorted dictionary makes the
    /// order of "a" and "b" certain, and the integer key 7 becomes a string because JSON names must
    /// be strings.
    /// </summary>
    public static TheoryData<object?, string> PlainValues => new()
    {
        { null, "null" },
        { new OrvJSONObject(null), "null" },
        { true, "true" },
        { 'x', "\"x\"" },
        { -42, "-42" },
        { long.MinValue, "-9223372036854775808" },
        { (byte)200, "200" },
        { (short)-3, "-3" },
        { 4_000_000_000u, "4000000000" },
        { ulong.MaxValue, "18446744073709551615" },
        { 1.5m, "1.5" },
        { 0.1 + 0.2, "0.3" },                             // at most 15 significant digits
        { 0.1f, "0.1" },                                  // at most 7
        { 123456789f, "1.234568E+08" },
        { -2.5, "-2.5" },
        { DayOfWeek.Monday, "\"Monday\"" },               // anything else as its text form
        { new[] { 1, 2 }, "[1,2]" },
        { new List<object?> { "a", null, new List<int>() }, "[\"a\",null,[]]" },
        { new SortedDictionary<string, object> { ["b"] = 2, ["a"] = new Hashtable() }, "{\"a\":{},\"b\":2}" },
        { new Dictionary<int, bool> { [7] = false }, "{\"7\":false}" },
    };

    [Theory]
    [MemberData(nameof(PlainValues))]
    public void WritesPlainValuesCompactly(object? value, string expected) =>
        Assert.Equal(expected, OrvJSON.Serialize(value));

    [Theory]
    [InlineData(1e20, "1E+20")]
    [InlineData(1e-5, "1E-05")]
    [InlineData(1.25e-7, "1.25E-07")]
    public void ExponentFormsReadBackAsTheSameFloat(double value, string expected)
    {
        // The exponent keeps its sign and at least two digits. Equality after reading holds
        // because these values need few digits; one that needs more than 15 would come back
        // rounded.
        string text = OrvJSON.Serialize(value);
        Assert.Equal(expected, text);
        Assert.Equal(value, OrvJSON.Deserialize(text)!.o);
    }

    [Fact]
    public void MapsKeepInsertionOrderAcrossRemovals()
    {
        var map = OrvJSONObject.CreateDict();
        map.Add("c", 1);
        map.Add("a", 2);
        map.Add("b", 3);
        // Removing "a" leaves c, b. The later "z" must go to the end and not into the freed place,
        // and Set on "c" must change the value without moving the key.
        map.Remove("a");
        map.Add("z", 4);
        map.Set("c", 5);

        Assert.Equal("{\"c\":5,\"b\":3,\"z\":4}", map.ToString());
    }

    [Fact]
    public void ATreeRoundTripsThroughText()
    {
        const string text = "{\"name\":\"Zed \\\"Z\\\"\",\"hp\":100,\"ratio\":0.75,\"tags\":[\"slow\",\"loud\"],"
            + "\"drops\":[{\"id\":\"item02\",\"n\":-3},{}],\"boss\":false,\"next\":null}";
        // Comparing text with text works only because the input is already in the writer's own
        // form: no spaces, and numbers that print exactly as typed.
        Assert.Equal(text, OrvJSON.Serialize(OrvJSON.Deserialize(text)));
    }
}
