/*
 * Compares HashUtilities with known digests for MD5, SHA-1 and HMAC-SHA256, so any change to text
 * encoding, salt order or output format shows up as a different string. The two plain hashes come
 * out as lower-case hex and the keyed one as Base64. Text and byte overloads are held to the same
 * answers.
 */
using System.Text;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class HashUtilitiesTests
{
    /// <summary>
    /// The ë in "Zoë" is outside ASCII, so its digest matches only while the text overload encodes
    /// as UTF-8, like the byte overload's input here.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("Zoë", "fb44af73417cf03c023d098e7f07c114")]
    public void Md5GivesTheStandardDigestInLowerCaseHex(string text, string digest)
    {
        Assert.Equal(digest, HashUtilities.Md5Hash(text));
        Assert.Equal(digest, HashUtilities.Md5Hash(text, string.Empty));
        Assert.Equal(digest, HashUtilities.Md5Hash(Encoding.UTF8.GetBytes(text)));
    }

    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("The quick brown fox jumps over the lazy dog", "2fd4e1c67a2d28fced849ee1bb76e7391b93eb12")]
    public void Sha1GivesTheStandardDigestInLowerCaseHex(string text, string digest)
    {
        Assert.Equal(digest, HashUtilities.Sha1Hash(text, null));
        Assert.Equal(digest, HashUtilities.Sha1Hash(Encoding.UTF8.GetBytes(text), string.Empty));
    }

    [Fact]
    public void TheSaltIsAppendedToTheDataBeforeHashing()
    {
        // Data and salt are joined as they stand: "...the lazy " plus "dog" must hash like the
        // whole sentence. Putting the salt first would hash "dogThe quick..." and fail.
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", HashUtilities.Md5Hash("The quick brown fox jumps over the lazy ", "dog"));
        Assert.Equal("2fd4e1c67a2d28fced849ee1bb76e7391b93eb12", HashUtilities.Sha1Hash(Encoding.UTF8.GetBytes("The quick brown fox"), " jumps over the lazy dog"));
        // "a" plus "bc" gives the digest of "abc" from the SHA-1 cases above.
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", HashUtilities.Sha1Hash("a", "bc"));
    }

    /// <summary>
    /// The key is the second argument. A MAC is 32 bytes, which Base64 writes as 44 characters
    /// including the padding.
    /// </summary>
    [Theory]
    [InlineData("what do ya want for nothing?", "Jefe", "W9zBRr9gdU5qBCQmCJV1x1oAPwidJzmDnexYuWTsOEM=")]
    [InlineData("The quick brown fox jumps over the lazy dog", "key", "97yD9DBThCSxMpjmqm+xQ+9NWaFJRhdZl0edvC0aPNg=")]
    [InlineData("", "", "thNnmggU2ex3L5XXeMNfxf8Wl8STcVZTxscSFEKSxa0=")]
    public void HmacSha256GivesTheStandardMacInBase64(string text, string key, string mac)
    {
        Assert.Equal(mac, HashUtilities.SHA256HMAC(text, key));
    }
}
