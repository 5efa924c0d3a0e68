using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OrvKit.Utils;

namespace Horde.Bench.Utils;

/// <summary>
/// The in-house JSON reader and writer beside System.Text.Json on the same text, a small and a large one.
/// Reading: JsonDocument is the peer (it keeps an index, not a tree); JsonNode read and walked builds a tree as
/// ours does. Writing: Utf8JsonWriter walks the same tree into a string, so only the writing differs.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class JsonBenchmarks
{
    private string _text = "";
    private OrvJSONObject _orvTree = null!;
    private readonly ArrayBufferWriter<byte> _utf8 = new();

    [Params(2 * 1024, 5 * 1024 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _text = BenchData.JsonDocument(Size);
        _orvTree = OrvJSON.Deserialize(_text)!;
    }

    [Benchmark, BenchmarkCategory("Parse")]
    public OrvJSONObject? OrvJSONParse() => OrvJSON.Deserialize(_text);

    [Benchmark(Baseline = true), BenchmarkCategory("Parse")]
    public int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(_text);
        return document.RootElement.GetArrayLength();
    }

    // JsonNode.Parse builds child nodes only when they are first read; this one reads them all.
    [Benchmark, BenchmarkCategory("Parse")]
    public int JsonNodeParseAndWalk() => Touch(JsonNode.Parse(_text));

    [Benchmark, BenchmarkCategory("Write")]
    public string OrvJSONWrite() => OrvJSON.Serialize(_orvTree);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public string Utf8JsonWriterWrite()
    {
        _utf8.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_utf8)) Write(writer, _orvTree);
        return Encoding.UTF8.GetString(_utf8.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter writer, OrvJSONObject? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        switch (value.InlineKind(out long bits))
        {
            case TypeCode.Int64: writer.WriteNumberValue(bits); return;
            case TypeCode.Double: writer.WriteNumberValue(BitConverter.Int64BitsToDouble(bits)); return;
            case TypeCode.Boolean: writer.WriteBooleanValue(bits != 0); return;
        }
        switch (value.o)
        {
            case string text: writer.WriteStringValue(text); break;
            case OrvJSONMap map:
                writer.WriteStartObject();
                foreach (var (key, entry) in map)
                {
                    writer.WritePropertyName(key);
                    Write(writer, entry);
                }
                writer.WriteEndObject();
                break;
            case List<OrvJSONObject?> list:
                writer.WriteStartArray();
                foreach (var entry in list) Write(writer, entry);
                writer.WriteEndArray();
                break;
            default: writer.WriteNullValue(); break;
        }
    }

    private static int Touch(JsonNode? node) => node switch
    {
        JsonObject map => map.Sum(member => 1 + Touch(member.Value)),
        JsonArray list => list.Sum(entry => 1 + Touch(entry)),
        JsonValue value => value.GetValueKind() == JsonValueKind.String ? 1 : 0,
        _ => 0,
    };
}
