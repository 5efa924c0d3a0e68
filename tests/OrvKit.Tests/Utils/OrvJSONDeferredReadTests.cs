using System.Text;
using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

// A long text's inner maps and lists are only checked at first and read when asked for. Whatever is
// asked, the answer must be what reading it all at once gives, and every error must come at once.
public class OrvJSONDeferredReadTests
{
    private const int Eager = int.MaxValue;

    // Enough to pass the length from which reading waits.
    private static readonly string Padding =
        "[" + string.Join(",", Enumerable.Range(0, 20_000).Select(k => k.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]";

    private static string Long(string inner) => "[" + inner + "," + Padding + "]";

    public static TheoryData<string> Fragments => new()
    {
        """{"a":1,"b":[true,false,null],"c":{"d":"x\u00e9\n\"q\""}}""",
        """{"a":1 "b":2}""",                       // no commas
        """{"a":1,"a":2,"b":3}""",                 // a repeated name replaces in place
        """{"a\u0062":1,"ab":2}""",                // an escaped name and its plain twin
        "[1 2 3]",
        "[1,,2,]",
        "[ // a comment\n 1, # another\n 2]",
        """{"k": foo, "m": 1}""",                  // a bare word ends the map as null, and what follows goes on
        """{"k" 1}""",                             // no colon
        """[1, : 2]""",                            // a stray colon
        """{"a":}, "b"}""",                        // a value that is a closing bracket
        """[{"deep":[[[{"x":[1.5e3,-0.25,"\/"]}]]]}]""",
        """{"big":123456789012345678901234567890e-10, "n":-9223372036854775808}""",
        "{}",
        "[]",
    };

    [Theory]
    [MemberData(nameof(Fragments))]
    public void What_waits_reads_as_reading_it_all_at_once(string fragment)
    {
        string text = Long(fragment);
        Assert.True(text.Length >= OrvJSON.Parser.DEFER_FROM_LENGTH);

        var waiting = OrvJSON.Parser.Parse(text)!;
        var eager = OrvJSON.Parser.Parse(text, Eager)!;

        Assert.Equal(OrvJSON.Serialize(eager), OrvJSON.Serialize(waiting));
        Assert.Equal(eager.count, waiting.count);
        for (int k = 0; k < eager.count; k++)
        {
            Assert.Equal(eager[k]?.isDict, waiting[k]?.isDict);
            Assert.Equal(eager[k]?.isList, waiting[k]?.isList);
            Assert.Equal(eager[k]?.count, waiting[k]?.count);
        }
    }

    [Fact]
    public void A_long_map_whose_members_wait_reads_as_at_once()
    {
        var text = new StringBuilder("{");
        for (int k = 0; k < 3000; k++) text.Append("\"r").Append(k).Append("\":{\"id\":").Append(k).Append(",\"tags\":[\"a\",\"b\"],\"note\":\"n\\t").Append(k).Append("\"},");
        text.Append("\"end\":true}");

        var waiting = OrvJSON.Deserialize(text.ToString())!;

        Assert.Equal(OrvJSON.Serialize(OrvJSON.Parser.Parse(text.ToString(), Eager)), OrvJSON.Serialize(waiting));
        Assert.Equal(2999, waiting["r2999"]!.GetInt("id"));
        Assert.Equal("b", waiting["r7"]!["tags"]![1]!.s);
    }

    public static TheoryData<string> Broken => new()
    {
        Long("""{"a":1.2.3}"""),
        Long("""{"a":"\u12G4"}"""),
        Long("""{"a":[99999999999999999999]}"""),
        Long(new string('[', 600) + new string(']', 600)),
        "[" + Padding + ",{\"a\":[1,2",           // cut short inside what would wait
        "[" + Padding + ",\"\\u12",
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_error_inside_what_waits_is_found_at_once(string text)
    {
        Assert.Throws<FormatException>(() => OrvJSON.Parser.Parse(text, Eager));
        Assert.Throws<FormatException>(() => OrvJSON.Deserialize(text));
    }

    [Fact]
    public void A_waiting_value_is_read_once_and_is_then_the_same_value_for_every_reader()
    {
        var tree = OrvJSON.Deserialize(Long("""{"a":[1,2],"b":"x"}"""))!;
        var maps = new object?[16];

        Parallel.For(0, maps.Length, k => maps[k] = tree[0]!.o);

        Assert.All(maps, m => Assert.Same(maps[0], m));
        Assert.Same(tree[0], tree[0]);
        Assert.True(tree[0]!["a"] == tree[0]!["a"]);
        Assert.Same(tree[1]!.list, tree[1]!.list);
    }

    [Fact]
    public void A_change_to_what_was_waiting_stays()
    {
        var tree = OrvJSON.Deserialize(Long("""{"a":[1,2],"b":"x"}"""))!;

        tree[0]!["b"] = new OrvJSONObject("y");
        tree[0]!["a"]!.Add(3L);
        tree[1]!.RemoveAt(0);

        Assert.StartsWith("""[{"a":[1,2,3],"b":"y"},[1,2,""", OrvJSON.Serialize(tree));
    }
}
