/*
 * Encrypts and decrypts byte arrays with XXTEA, and offers overloads that first turn text or
 * Base64 into bytes. The overloads lead to the two byte-array methods, which pack data and key
 * into words, run the rounds and unpack the result. Encryption adds the data length as an extra
 * word; decryption uses it to cut the padding and to recognise failure, which it answers with
 * null. The methods that return text turn that null into an exception.
 */
using System.Text;

namespace OrvXxtea;

/// <summary>
/// XXTEA over byte arrays, text and Base64. The key always comes from the caller: keys shorter
/// than 16 bytes are zero-padded, longer ones cut. Decryption answers null for a wrong key or damaged data.
/// </summary>
public static partial class OrvXXTea
{
    /// <summary>
    /// Malformed text or bytes become U+FFFD instead of throwing, for keys as well as data.
    /// </summary>
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        // Empty data skips the cipher and comes back as the same array instance; Decrypt does
        // likewise, so empty stays empty both ways.
        if (data.Length == 0) return data;
        // The output is whole words: 5 bytes become 2 data words plus the length word, 12 bytes.
        // ToByteArray answers null only from its length check, which is off here.
        return ToByteArray(Encrypt(ToUInt32Array(data, true), FixKey(key)), false)!;
    }

    public static byte[] Encrypt(string data, byte[] key) => Encrypt(utf8.GetBytes(data), key);
    public static byte[] Encrypt(byte[] data, string key) => Encrypt(data, utf8.GetBytes(key));
    public static byte[] Encrypt(string data, string key) => Encrypt(utf8.GetBytes(data), utf8.GetBytes(key));

    public static string EncryptToBase64String(byte[] data, byte[] key) => Convert.ToBase64String(Encrypt(data, key));
    public static string EncryptToBase64String(string data, byte[] key) => Convert.ToBase64String(Encrypt(data, key));
    public static string EncryptToBase64String(byte[] data, string key) => Convert.ToBase64String(Encrypt(data, key));
    public static string EncryptToBase64String(string data, string key) => Convert.ToBase64String(Encrypt(data, key));

    public static byte[]? Decrypt(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        if (data.Length == 0) return data;
        // The length word is encrypted with the data, so it can be checked only after the rounds
        // have run.
        return ToByteArray(Decrypt(ToUInt32Array(data, false), FixKey(key)), true);
    }

    public static byte[]? Decrypt(byte[] data, string key) => Decrypt(data, utf8.GetBytes(key));

    /// <summary>Throws FormatException when the text is not Base64.</summary>
    public static byte[]? DecryptBase64String(string data, byte[] key) => Decrypt(Convert.FromBase64String(data), key);
    public static byte[]? DecryptBase64String(string data, string key) => Decrypt(Convert.FromBase64String(data), key);

    /// <summary>Throws ArgumentNullException when decryption fails (wrong key or damaged data).</summary>
    public static string DecryptToString(byte[] data, byte[] key) => AsText(Decrypt(data, key));
    public static string DecryptToString(byte[] data, string key) => AsText(Decrypt(data, key));
    public static string DecryptBase64StringToString(string data, byte[] key) => AsText(DecryptBase64String(data, key));
    public static string DecryptBase64StringToString(string data, string key) => AsText(DecryptBase64String(data, key));

    private static string AsText(byte[]? plain) =>
        utf8.GetString(plain ?? throw new ArgumentNullException(nameof(plain), "XXTEA decryption failed: wrong key or damaged data"));
}
