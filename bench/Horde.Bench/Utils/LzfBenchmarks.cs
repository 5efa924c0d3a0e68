/*
 * Times LZF packing and unpacking of the same generated text. Setup packs it once, so Decompress
 * has its input ready without timing the compression, and prints the packed size as a percentage
 * of the raw size.
 */
using BenchmarkDotNet.Attributes;
using OrvKit.Utils;

namespace Horde.Bench.Utils;

/// <summary>LZF on 10 MB of mixed text; MB/s = 10 / (mean in seconds).</summary>
[MemoryDiagnoser]
public class LzfBenchmarks
{
    private readonly LZF _lzf = new();
    private byte[] _text = [];
    private byte[] _packed = [];

    [GlobalSetup]
    public void Setup()
    {
        _text = BenchData.MixedText(10 * 1024 * 1024);
        _packed = _lzf.CompressBytes(_text);
        Console.WriteLine($"// LZF ratio: {_text.Length} -> {_packed.Length} bytes ({100.0 * _packed.Length / _text.Length:0.0}%)");
    }

    [Benchmark]
    public byte[] Compress() => _lzf.CompressBytes(_text);

    [Benchmark]
    public byte[] Decompress() => _lzf.DecompressBytes(_packed);
}
