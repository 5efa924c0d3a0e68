/*
 * Checks OrvSecurity.Md5Sum against fixed digests of 32 lower-case hex digits. The non-ASCII rows
 * fail if the text is hashed as UTF-16, and a null text must throw, not hash like an empty one.
 */
using OrvKit;

namespace OrvKit.Tests.Utils;

public class OrvSecurityTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]   // bytes 0x00 and 0x04 keep their leading zero
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]   // of the UTF-8 bytes
    [InlineData("héllo wörld 🧟", "cbd7842b6fe022ba25ac16008210b922")]
    public void Md5SumIsLowerCaseHexOfTheUtf8Bytes(string text, string expected) =>
        Assert.Equal(expected, OrvSecurity.Md5Sum(text));

    [Fact]
    public void Md5SumNeedsAText() => Assert.Throws<ArgumentNullException>(() => OrvSecurity.Md5Sum(null!));
}
