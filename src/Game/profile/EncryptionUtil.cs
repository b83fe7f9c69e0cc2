using System.Security.Cryptography;
using System.Text;
using FreeCell.Engine.Core;

namespace FreeCell.Profile;

/// <summary>
/// The profile file's cipher: AES-256 in CBC mode with PKCS#7 padding, a fresh random IV for every
/// encryption written in front of the cipher text, all as standard Base64.
/// </summary>
public static class EncryptionUtil
{
    private const int IV_LENGTH = 16;
    private const int BLOCK_LENGTH = 16;

    private static readonly UTF8Encoding UTF8_STRICT = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string? _key;

    /// <summary>The key in force (see <see cref="ProfileKey"/>); forgotten by a world reset.</summary>
    public static string KEY
    {
        get
        {
            if (_key == null)
            {
                _key = ProfileKey.Resolve();
                SingletonRegistry.Register(() => _key = null);
            }
            return _key;
        }
    }

    public static byte[] KEY_BYTES => Encoding.UTF8.GetBytes(KEY);

    public static string Encrypt(string? plainText)
    {
        if (plainText == null) throw new ArgumentNullException(nameof(plainText));
        if (plainText.Length == 0) throw new ArgumentException("Nothing to encrypt.", nameof(plainText));

        using var aes = Aes.Create();
        aes.Key = KEY_BYTES;
        byte[] iv = RandomNumberGenerator.GetBytes(IV_LENGTH);
        byte[] cipher = aes.EncryptCbc(UTF8_STRICT.GetBytes(plainText), iv, PaddingMode.PKCS7);
        byte[] whole = new byte[IV_LENGTH + cipher.Length];
        iv.CopyTo(whole, 0);
        cipher.CopyTo(whole, IV_LENGTH);
        return Convert.ToBase64String(whole);
    }

    /// <summary>
    /// The plain text; text that is not Base64 throws <see cref="FormatException"/>, a short text,
    /// a wrong key or wrong padding throws <see cref="CryptographicException"/>.
    /// </summary>
    public static string Decrypt(string? cipherText)
    {
        if (cipherText == null) throw new ArgumentNullException(nameof(cipherText));
        if (cipherText.Length == 0) throw new ArgumentException("Nothing to decrypt.", nameof(cipherText));

        byte[] whole = Convert.FromBase64String(cipherText);
        int cipherLength = whole.Length - IV_LENGTH;
        if (cipherLength < BLOCK_LENGTH || cipherLength % BLOCK_LENGTH != 0)
        {
            throw new CryptographicException($"The cipher text is {whole.Length} bytes; it needs an IV and whole blocks.");
        }

        using var aes = Aes.Create();
        aes.Key = KEY_BYTES;
        byte[] plain = aes.DecryptCbc(whole.AsSpan(IV_LENGTH), whole.AsSpan(0, IV_LENGTH), PaddingMode.PKCS7);
        try
        {
            return UTF8_STRICT.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("The deciphered bytes are not UTF-8 text.", e);
        }
    }
}
