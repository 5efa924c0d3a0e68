/*
 * Fixes the behaviour of OrvJSONObject, a wrapper around one held value that may be a list, a map,
 * a scalar or nothing. Covered are storing and padding, typed getters with fallbacks, failed
 * conversions, use of the wrong kind, cloning, and the two notions of equality. Much turns on the
 * difference between a null reference and a wrapper that holds null.
 */
using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

public class OrvJSONObjectTests
{
    [Fact]
    public void SetPastTheEndPadsWithNullEntries()
    {
        var list = OrvJSONObject.CreateList();
        // Setting index 3 of an empty list fills 0 to 2 with null references, giving a count of 4.
        list.Set(3, "x");

        Assert.Equal(4, list.count);
        Assert.All(list.list!.Take(3), Assert.Null);
        Assert.Equal("x", list[3]!.s);

        // Indexes outside the list are ignored on writing and removal, and read as null, without
        // an exception.
        list.Set(-1, "ignored");
        list.RemoveAt(9);
        list.RemoveAt(-1);
        Assert.Equal(4, list.count);
        Assert.Null(list[-1]);
        Assert.Null(list[4]);

        list.Add(5);
        // Drops one of the three padding entries, and the later ones move down by one.
        list.RemoveAt(0);
        Assert.Equal("[null,null,\"x\",5]", list.ToString());
    }

    [Fact]
    public void StoringWrapsPlainValuesAndKeepsWrappers()
    {
        var list = OrvJSONObject.CreateList();
        var wrapper = new OrvJSONObject("kept");
        list.Add(wrapper);
        list.Add(12);
        list.Add(null);
        list.Add(new OrvJSONObject(null)); // a wrapper of nothing is stored like a JSON null

        Assert.Same(wrapper, list[0]);
        Assert.Equal(12, list[1]!.o);
        Assert.Null(list.list![2]);
        Assert.Null(list.list![3]);
    }

    [Theory]
    [InlineData("{}", 7)]                 // absent
    [InlineData("{\"n\":null}", 7)]       // a null reference
    [InlineData("{\"n\":2}", 2)]
    [InlineData("{\"n\":2.5}", 2)]        // ties round to even
    [InlineData("{\"n\":3.5}", 4)]
    [InlineData("{\"n\":-2.5}", -2)]
    [InlineData("{\"n\":\"41\"}", 41)]    // a string is parsed
    [InlineData("{\"n\":true}", 1)]
    public void GetIntConvertsOrFallsBack(string text, int expected) =>
        Assert.Equal(expected, OrvJSON.Deserialize(text)!.GetInt("n", 7));

    [Fact]
    public void TypedGettersConvertAndFallBack()
    {
        var map = OrvJSON.Deserialize("{\"f\":0.25,\"l\":5000000000,\"b\":0,\"s\":12,\"nil\":null}")!;
        // Puts in a wrapper holding null beside the JSON null of "nil"; GetString must fall back
        // for both, as it does for a missing key.
        map.Add("nothing", new OrvJSONObject(null));

        Assert.Equal(0.25f, map.GetFloat("f"));
        Assert.Equal(0.25, map.GetDouble("f"));
        // Five billion is past the 32-bit range, so this fails if the value passes through an int
        // on its way.
        Assert.Equal(5_000_000_000L, map.GetLong("l"));
        // The stored 0 converts to false and wins over the default of true; a default only stands
        // in for an absent or null value.
        Assert.False(map.GetBool("b", true));
        Assert.Equal("12", map.GetString("s", "def"));
        Assert.Equal("0.25", map.GetString("f"));
        Assert.Equal("def", map.GetString("nil", "def"));
        Assert.Equal("def", map.GetString("nothing", "def"));
        Assert.Equal("def", map.GetString("missing", "def"));
        Assert.True(map.GetBool("missing", true));
        Assert.Equal(12, map["s"]!.si);
    }

    [Fact]
    public void ConversionsFailWhenTheValueCannotConvert()
    {
        var map = OrvJSON.Deserialize("{\"big\":5000000000,\"word\":\"abc\",\"list\":[]}")!;

        // The direct properties have no default to fall back on, so the conversion error reaches
        // the caller: overflow for a number too large, format for unreadable text, invalid cast
        // for a list.
        Assert.Throws<OverflowException>(() => map["big"]!.i);
        Assert.Throws<FormatException>(() => map["word"]!.d);
        Assert.Throws<InvalidCastException>(() => map["list"]!.b);
    }

    [Fact]
    public void KeyAndIndexOperationsOnTheWrongKindFail()
    {
        var list = OrvJSONObject.CreateList();
        var map = OrvJSONObject.CreateDict();
        var number = new OrvJSONObject(3L);

        // Using a key on a list, or an index on a map, is an error and not a missing value. Even
        // GetInt, which has a default, raises on a scalar.
        Assert.Throws<InvalidOperationException>(() => list.Get("a"));
        Assert.Throws<InvalidOperationException>(() => list.Add("a", 1));
        Assert.Throws<InvalidOperationException>(() => map.Get(0));
        Assert.Throws<InvalidOperationException>(() => map.Add(1));
        Assert.Throws<InvalidOperationException>(() => number.Add(1));
        Assert.Throws<InvalidOperationException>(() => number.GetInt("a"));
    }

    [Fact]
    public void KindsAndCounts()
    {
        Assert.True(new OrvJSONObject(new Dictionary<string, int>()).isDict);
        Assert.True(new OrvJSONObject(new int[2]).isList);
        Assert.Equal(2, new OrvJSONObject(new int[2]).count);
        Assert.False(OrvJSONObject.CreateDict().isList);
        // A scalar has no count and gives -1, which keeps it apart from an empty list or map with
        // 0.
        Assert.Equal(-1, new OrvJSONObject("abc").count);
        Assert.True(new OrvJSONObject(null).isNull);
        Assert.Equal("", new OrvJSONObject(null).ToString());
        Assert.Equal("abc", new OrvJSONObject("abc").ToString());
    }

    [Fact]
    public void CloneOfATreeIsDeep()
    {
        var original = OrvJSON.Deserialize("{\"a\":[1,{\"b\":2}]}")!;
        var copy = original.Clone();
        // Changes a map inside a list inside the map, then the list itself, so a copy that shared
        // either level would alter the original's text.
        copy["a"]![1]!.Set("b", 3);
        copy["a"]!.Add(4);

        Assert.Equal("{\"a\":[1,{\"b\":2}]}", original.ToString());
        Assert.Equal("{\"a\":[1,{\"b\":3},4]}", copy.ToString());

        var scalar = new OrvJSONObject("s");
        // Cloning a scalar makes a new wrapper around the same held object.
        Assert.NotSame(scalar, scalar.Clone());
        Assert.Same(scalar.o, scalar.Clone().o);
    }

    [Fact]
    public void EqualsComparesHeldValues()
    {
        var nothing = new OrvJSONObject(null);

        Assert.True(new OrvJSONObject(5L).Equals(new OrvJSONObject(5L)));
        Assert.False(new OrvJSONObject(5L).Equals(new OrvJSONObject(5)));   // long and int differ
        Assert.False(new OrvJSONObject(5L).Equals(5L));                      // not a wrapper
        // A wrapper of nothing equals a null reference. The check is not symmetric: the receiver
        // decides, so nothing equals a wrapper of 5 while that wrapper does not equal nothing.
        Assert.True(new OrvJSONObject(null).Equals(null));
        Assert.True(nothing.Equals(new OrvJSONObject(null)));
        Assert.True(nothing.Equals(new OrvJSONObject(5L)));                  // nothing answers true to any wrapper
        Assert.False(new OrvJSONObject(5L).Equals(nothing));
        // The hash is that of the held value, or 0 when nothing is held.
        Assert.Equal(new OrvJSONObject("k").GetHashCode(), "k".GetHashCode());
        Assert.Equal(0, nothing.GetHashCode());
    }

    [Fact]
    public void EqualityOperatorsCompareReferences()
    {
        // Boxed once on purpose: both wrappers then hold the same object, which is what ==
        // compares, while each 5L passed directly gets its own box.
        object boxed = 5L;
        OrvJSONObject? none = null;
        var nothing = new OrvJSONObject(null);

        Assert.True(new OrvJSONObject(boxed) == new OrvJSONObject(boxed));
        Assert.True(new OrvJSONObject(5L) != new OrvJSONObject(5L));        // separately boxed
        // The operators treat a wrapper holding null and a null reference as the same, on either
        // side.
        Assert.True(nothing == none);
        Assert.True(none == nothing);
        Assert.True(nothing == new OrvJSONObject(null));
        Assert.False(new OrvJSONObject(boxed) == none);
        Assert.True(none == null);
    }
}
