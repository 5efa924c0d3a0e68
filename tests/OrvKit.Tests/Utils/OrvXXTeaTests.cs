using System.Text;
using OrvXxtea;

namespace OrvKit.Tests.Utils;

public class OrvXXTeaTests
{
    // A plain transcription of the word-array cipher, with byte packing done one byte at a time.
    private static class Reference
    {
        /// <summary>
        /// Both p &amp; 3 and e lie in 0 to 3, so their XOR always picks one of the four key words.
        /// The additions are meant to wrap at 32 bits.
        /// </summary>
        private static uint Mx(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
            (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

        public static byte[] Encrypt(byte[] data, byte[] key)
        {
            // Data rounded up to whole words, plus one for the length: 5 bytes give (5 + 3) / 4 +
            // 1 = 3 words.
            var v = new uint[(data.Length + 3) / 4 + 1];
            // Packs little-endian; unused bytes of the last data word stay zero.
            for (int i = 0; i < data.Length; i++) v[i / 4] |= (uint)data[i] << (8 * (i % 4));
            v[^1] = (uint)data.Length;
            var k = KeyWords(key);

            int n = v.Length;
            uint z = v[n - 1], sum = 0;
            // Short input gets more rounds: 2 words take 6 + 26 = 32, while 1000 bytes make 251
            // words and take 6.
            for (int round = 0; round < 6 + 52 / n; round++)
            {
                sum += 0x9E3779B9;
                uint e = (sum >> 2) & 3;
                for (int p = 0; p < n; p++)
                {
                    // The words form a ring, updated in place: z is the word just written and y
                    // the next one. For the last p, y is v[0] as already changed in this round, so
                    // the order of the loop matters.
                    uint y = v[(p + 1) % n];
                    v[p] += Mx(sum, y, z, p, e, k);
                    z = v[p];
                }
            }

            var bytes = new byte[n * 4];
            for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(v[i / 4] >> (8 * (i % 4)));
            return bytes;
        }

        private static uint[] KeyWords(byte[] key)
        {
            var k = new uint[4];
            // Missing key bytes stay zero and those after the sixteenth are ignored.
            for (int i = 0; i < Math.Min(16, key.Length); i++) k[i / 4] |= (uint)key[i] << (8 * (i % 4));
            return k;
        }
    }

    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(23)]
    public void MatchesTheWordArrayAlgorithm(int keyLength)
    {
        var key = Bytes(keyLength, 99);
        // Lengths 1 to 41 meet every remainder modulo 4 many times over. Zero is left out because
        // Reference would still encrypt a length word, while OrvXXTea returns nothing for empty
        // data.
        foreach (int length in Enumerable.Range(1, 41).Append(1000))
        {
            var data = Bytes(length, length);
            var cipher = OrvXXTea.Encrypt(data, key);

            Assert.Equal(Reference.Encrypt(data, key), cipher);
            Assert.Equal(data, OrvXXTea.Decrypt(cipher, key));
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 12)]
    [InlineData(8, 12)]
    [InlineData(9, 16)]
    public void CipherLengthIsTheWordsPlusALengthWord(int length, int cipherLength) =>
        Assert.Equal(cipherLength, OrvXXTea.Encrypt(Bytes(length, 1), "key").Length);

    [Fact]
    public void ShortKeysArePaddedWithZerosAndLongKeysCut()
    {
        var data = Encoding.UTF8.GetBytes("a horde is coming");
        byte[] shortKey = [1, 2, 3];
        byte[] padded = [1, 2, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var longKey = Bytes(40, 5);

        Assert.Equal(OrvXXTea.Encrypt(data, padded), OrvXXTea.Encrypt(data, shortKey));
        Assert.Equal(data, OrvXXTea.Decrypt(OrvXXTea.Encrypt(data, shortKey), padded));
        Assert.Equal(OrvXXTea.Encrypt(data, longKey[..16]), OrvXXTea.Encrypt(data, longKey));
        // Shows that the key matters at all; without this the equalities above would also hold for
        // a cipher that ignored it.
        Assert.NotEqual(OrvXXTea.Encrypt(data, padded), OrvXXTea.Encrypt(data, longKey));
    }

    [Fact]
    public void AWrongKeyGivesNull()
    {
        // The format has no checksum, only the length word. 50 bytes fill 13 data words, which
        // only lengths 49 to 52 fit, so a wrong key has next to no chance of giving a plausible
        // length.
        var data = Bytes(50, 2);
        var cipher = OrvXXTea.Encrypt(data, "right key");
        var random = new Random(3);

        for (int i = 0; i < 200; i++)
        {
            var wrong = new byte[16];
            random.NextBytes(wrong);
            Assert.Null(OrvXXTea.Decrypt(cipher, wrong));
        }
        // The string forms throw where Decrypt returns null, so callers must handle the two
        // differently.
        Assert.Throws<ArgumentNullException>(() => OrvXXTea.DecryptToString(cipher, "wrong key"));
        Assert.Throws<ArgumentNullException>(() =>
            OrvXXTea.DecryptBase64StringToString(Convert.ToBase64String(cipher), "wrong key"));
    }

    [Fact]
    public void EmptyDataStaysEmpty()
    {
        Assert.Empty(OrvXXTea.Encrypt("", "key"));
        Assert.Empty(OrvXXTea.Encrypt([], "key"));
        Assert.Empty(OrvXXTea.Decrypt([], "key")!);
        Assert.Equal("", OrvXXTea.EncryptToBase64String("", "key"));
    }

    [Fact]
    public void TextAndBase64FormsRoundTrip()
    {
        const string text = "Zombies: 12 — é 🧟";
        byte[] key = Encoding.UTF8.GetBytes("k3y");

        string base64 = OrvXXTea.EncryptToBase64String(text, "k3y");
        // A string key or text must act exactly like its UTF-8 bytes, so the lines below mix
        // string and byte overloads freely.
        Assert.Equal(Convert.ToBase64String(OrvXXTea.Encrypt(Encoding.UTF8.GetBytes(text), key)), base64);
        Assert.Equal(base64, OrvXXTea.EncryptToBase64String(Encoding.UTF8.GetBytes(text), key));
        Assert.Equal(text, OrvXXTea.DecryptBase64StringToString(base64, "k3y"));
        Assert.Equal(text, OrvXXTea.DecryptBase64StringToString(base64, key));
        Assert.Equal(text, OrvXXTea.DecryptToString(OrvXXTea.Encrypt(text, key), "k3y"));
        Assert.Equal(Encoding.UTF8.GetBytes(text), OrvXXTea.DecryptBase64String(base64, key));
    }

    [Fact]
    public void DamagedCipherTextIsRejected()
    {
        var cipher = OrvXXTea.Encrypt(Bytes(30, 4), "key");
        // Flips one bit in the last word. Each word is mixed with its neighbours, so the damage
        // spreads when decrypting.
        cipher[^1] ^= 0x40;

        Assert.Null(OrvXXTea.Decrypt(cipher, "key"));
        Assert.Throws<FormatException>(() => OrvXXTea.DecryptBase64String("not base64!", "key"));
    }
}
