using System.Security.Cryptography;
using System.Text;

namespace FreeCell.Cloud.Security;

/// <summary>Random tokens and the one-way hashes under which tokens, codes and device secrets are kept.</summary>
public static class Secrets
{
    /// <summary>An opaque token of 256 random bits, URL-safe.</summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// Hash for high-entropy values the server made itself (tokens, link codes): a plain SHA-256 is enough,
    /// since nobody can guess the value to test against it.
    /// </summary>
    public static string HashToken(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token))).ToLowerInvariant();

    /// <summary>A device secret's stored form: "salt$hash", salted so equal secrets never look equal.</summary>
    public static string HashSecret(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return Convert.ToHexString(salt).ToLowerInvariant() + "$" + SaltedHash(salt, secret);
    }

    public static bool SecretMatches(string secret, string stored)
    {
        var cut = stored.IndexOf('$');
        if (cut <= 0)
            return false;
        var salt = Convert.FromHexString(stored.AsSpan(0, cut));
        var expected = Encoding.ASCII.GetBytes(stored[(cut + 1)..]);
        var actual = Encoding.ASCII.GetBytes(SaltedHash(salt, secret));
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    public static bool SameToken(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    private static string SaltedHash(byte[] salt, string secret) =>
        Convert.ToHexString(HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(secret))).ToLowerInvariant();

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
