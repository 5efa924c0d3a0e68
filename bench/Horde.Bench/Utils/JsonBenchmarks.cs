using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OrvKit.Utils;

namespace Horde.Bench.Utils;

/// <summary>The in-house JSON reader and writer beside System.Text.Json's JsonNode on the same 5 MB text.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonBenchmarks
{
    private string _text = "";
    private OrvJSONObject _orvTree = null!;
    private JsonNode _nodeTree = null!;

    [GlobalSetup]
    public void Setup()
    {
        _text = BenchData.JsonDocument(5 * 1024 * 1024);
        _orvTree = OrvJSON.Deserialize(_text)!;
        // Built node by node (not parsed lazily) so writing really walks a tree, as OrvJSON does.
        _nodeTree = JsonNode.Parse(_text)!.DeepClone();
        Touch(_nodeTree);
    }

    [Benchmark, BenchmarkCategory("Parse")]
    public OrvJSONObject? OrvJSONParse() => OrvJSON.Deserialize(_text);

    [Benchmark(Baseline = true), BenchmarkCategory("Parse")]
    public JsonNode? JsonNodeParse() => JsonNode.Parse(_text);

    // JsonNode.Parse builds child nodes only when they are first read; this one reads them all.
    [Benchmark, BenchmarkCategory("Parse")]
    public int JsonNodeParseAndWalk() => Touch(JsonNode.Parse(_text));

    [Benchmark, BenchmarkCategory("Write")]
    public string OrvJSONWrite() => OrvJSON.Serialize(_orvTree);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public string JsonNodeWrite() => _nodeTree.ToJsonString();

    private static int Touch(JsonNode? node) => node switch
    {
        JsonObject map => map.Sum(member => 1 + Touch(member.Value)),
        JsonArray list => list.Sum(entry => 1 + Touch(entry)),
        JsonValue value => value.GetValueKind() == System.Text.Json.JsonValueKind.String ? 1 : 0,
        _ => 0,
    };
}
