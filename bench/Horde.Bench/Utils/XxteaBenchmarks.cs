/*
 * Times XXTEA encryption and decryption at two block sizes. Setup cuts the generated text to
 * exactly Size bytes and encrypts it once, giving Decrypt its input under the same key.
 */
using BenchmarkDotNet.Attributes;
using OrvXxtea;

namespace Horde.Bench.Utils;

/// <summary>XXTEA on a message-sized and a 1 MB block; MB/s = size / (mean in seconds).</summary>
[MemoryDiagnoser]
public class XxteaBenchmarks
{
    /// <summary>
    /// Exactly 16 ASCII bytes, the 128-bit key length XXTEA works with.
    /// </summary>
    private static readonly byte[] Key = "bench key 16 byt"u8.ToArray();
    private byte[] _plain = [];
    private byte[] _cipher = [];

    [Params(1024, 1024 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _plain = BenchData.MixedText(Size)[..Size];
        _cipher = OrvXXTea.Encrypt(_plain, Key);
    }

    [Benchmark]
    public byte[] Encrypt() => OrvXXTea.Encrypt(_plain, Key);

    [Benchmark]
    public byte[]? Decrypt() => OrvXXTea.Decrypt(_cipher, Key);
}
