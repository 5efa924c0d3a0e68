/*
 * Pins down OrvJSONMap as a map that keeps insertion order, at several sizes and through the JSON
 * reader and writer. Replacing a value leaves its key in place, and a new key goes to the end.
 */
using System.Collections;
using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

public class OrvJSONMapTests
{
    // Small maps scan, large ones use the hash index; both must behave as one ordered map.
    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public void Keeps_insertion_order_through_replace_and_remove(int size)
    {
        var map = new OrvJSONMap();
        var expected = new List<string>();
        for (int i = 0; i < size; i++)
        {
            map["k" + i] = new OrvJSONObject((long)i);
            expected.Add("k" + i);
        }

        map["k0"] = new OrvJSONObject("replaced");
        map.Remove("k1");
        expected.Remove("k1");
        // A null value is a real entry: it is listed, found and counted. One removal and one
        // addition bring the count back to size.
        map["late"] = null;
        expected.Add("late");

        Assert.Equal(expected, map.Select(entry => entry.Key));
        Assert.Equal("replaced", map["k0"]!.s);
        Assert.False(map.ContainsKey("k1"));
        Assert.True(map.TryGetValue("late", out var late) && late is null);
        Assert.Equal(size, map.Count);
        for (int i = 2; i < size; i++) Assert.Equal(i, map["k" + i]!.i);
    }

    [Fact]
    public void Is_seen_as_any_map_and_written_in_order()
    {
        var parsed = OrvJSON.Deserialize("{\"b\":1,\"a\":[1,2],\"b\":3}")!;
        Assert.True(parsed.isDict);
        Assert.False(parsed.isList);
        Assert.IsAssignableFrom<IDictionary>(parsed.o);
        Assert.Equal("{\"b\":3,\"a\":[1,2]}", parsed.ToString());
        // The collection initializer calls Add, which refuses a repeated key, whereas the indexer
        // and the reader replace the value.
        Assert.Throws<ArgumentException>(() => new OrvJSONMap { { "x", null }, { "x", null } });
    }
}
