using BenchmarkDotNet.Attributes;
using K4os.Compression.LZ4;
using OrvKit.Utils;

namespace Horde.Bench.Utils;

/// <summary>
/// LZF beside LZ4 and a plain memory copy on the same bytes, in one run, so the ratios read
/// straight off the table: the game's own content files, and built binaries (the assemblies next
/// to this benchmark). MB/s = corpus size / mean.
/// </summary>
[MemoryDiagnoser]
public class CompressorPeerBenchmarks
{
    private readonly LZF _lzf = new();
    private byte[] _raw = [];
    private byte[] _lzfPacked = [];
    private byte[] _lz4Packed = [];
    private byte[] _lz4Pickled = [];
    private byte[] _target = [];
    private byte[] _encodeTarget = [];

    [Params("content", "binaries")]
    public string Corpus { get; set; } = "content";

    [GlobalSetup]
    public void Setup()
    {
        _raw = Corpus == "content" ? BenchData.ContentFiles() : BenchData.BuiltBinaries();
        _lzfPacked = _lzf.CompressBytes(_raw);
        _lz4Packed = new byte[LZ4Codec.MaximumOutputSize(_raw.Length)];
        _lz4Packed = _lz4Packed.AsSpan(0, LZ4Codec.Encode(_raw, _lz4Packed)).ToArray();
        _lz4Pickled = LZ4Pickler.Pickle(_raw);
        _target = new byte[_raw.Length];
        _encodeTarget = new byte[LZ4Codec.MaximumOutputSize(_raw.Length)];
        _lzf.DecompressBytes(_lzfPacked); // the instance keeps its output buffer from here on
        Console.WriteLine($"// {Corpus}: {_raw.Length} bytes; LZF {_lzfPacked.Length} ({100.0 * _lzfPacked.Length / _raw.Length:0.0}%), LZ4 {_lz4Packed.Length} ({100.0 * _lz4Packed.Length / _raw.Length:0.0}%)");
    }

    [Benchmark(Baseline = true)]
    public int MemoryCopy()
    {
        _raw.AsSpan().CopyTo(_target);
        return _target.Length;
    }

    [Benchmark]
    public int Lz4Decode() => LZ4Codec.Decode(_lz4Packed, _target);

    /// <summary>Into a buffer of the known size, as LZ4 decodes above.</summary>
    [Benchmark]
    public int LzfDecompressInto() => LZF.Decompress(_lzfPacked, _target);

    /// <summary>The array call the game makes: the size is found while decoding, the result is a new array.</summary>
    [Benchmark]
    public int LzfDecompress() => _lzf.DecompressBytes(_lzfPacked).Length;

    /// <summary>LZ4's own array call, the peer of the one above: the size is in its header, the result a new array.</summary>
    [Benchmark]
    public int Lz4Unpickle() => LZ4Pickler.Unpickle(_lz4Pickled).Length;

    [Benchmark]
    public int Lz4Encode() => LZ4Codec.Encode(_raw, _encodeTarget);

    [Benchmark]
    public int LzfCompress() => _lzf.CompressBytes(_raw).Length;
}
