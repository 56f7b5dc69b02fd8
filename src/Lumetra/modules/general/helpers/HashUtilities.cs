/*
 * Turns text or bytes into digest strings. The MD5 and SHA-1 helpers create and dispose their
 * algorithm and pass it to Hash, whose text overload encodes as UTF-8 and calls the byte overload
 * that does the work. SHA256HMAC stands apart and uses the framework's one-shot call.
 */
using System.Security.Cryptography;
using System.Text;

namespace Modules.General;

/// <summary>Digests as lower-case hexadecimal text (the salt's UTF-8 bytes appended to the data), and HMAC-SHA256 as Base64.</summary>
public static class HashUtilities
{
    /// <summary>
    /// The caller keeps ownership of the algorithm, which is not disposed here.
    /// </summary>
    public static string Hash(byte[] bytes, string? salt, HashAlgorithm algorithm)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(algorithm);
        var data = bytes;
        // The caller's array is left unchanged: a salt leads to a new buffer, so "ab" with salt
        // "c" digests the three bytes of "abc", while a null or empty salt digests the input as it
        // is.
        if (!string.IsNullOrEmpty(salt))
        {
            var saltBytes = Encoding.UTF8.GetBytes(salt);
            data = new byte[bytes.Length + saltBytes.Length];
            bytes.CopyTo(data, 0);
            saltBytes.CopyTo(data, bytes.Length);
        }

        return Convert.ToHexStringLower(algorithm.ComputeHash(data));
    }

    public static string Hash(string text, string? salt, HashAlgorithm algorithm) =>
        Hash(Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))), salt, algorithm);

    public static string Md5Hash(string text, string? salt = null)
    {
        using var md5 = MD5.Create();
        return Hash(text, salt, md5);
    }

    public static string Md5Hash(byte[] bytes, string? salt = null)
    {
        using var md5 = MD5.Create();
        return Hash(bytes, salt, md5);
    }

    public static string Sha1Hash(string text, string? salt = null)
    {
        using var sha1 = SHA1.Create();
        return Hash(text, salt, sha1);
    }

    public static string Sha1Hash(byte[] bytes, string? salt = null)
    {
        using var sha1 = SHA1.Create();
        return Hash(bytes, salt, sha1);
    }

    public static string SHA256HMAC(string text, string key) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text)));
}
