using System.Security.Cryptography;
using System.Text;

namespace OrvKit;

public static class OrvSecurity
{
    private static readonly UTF8Encoding _ue = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hex digits (the tracker's message signature).</summary>
    public static string Md5Sum(string strToEncrypt)
    {
        ArgumentNullException.ThrowIfNull(strToEncrypt);
        // The one-shot hash keeps no state between calls, so any thread may call this.
        return Convert.ToHexStringLower(MD5.HashData(_ue.GetBytes(strToEncrypt)));
    }
}
