/*
 * Covers EncryptionUtil and the key file it depends on. A round trip must succeed with the same
 * key, also after SingletonRegistry.ResetAll has imitated a restart, and must fail for damaged
 * text or another installation's key. DataFolder.Path decides which key file is used, so tests
 * that reset the singletons set it again before they touch the cipher.
 */
using System.Security.Cryptography;
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.Profile;

namespace FreeCell.DataTests;

[Collection("World")]
public class CipherTests : DataWorld
{
    [Fact]
    public void Two_encryptions_of_one_text_differ_and_both_decipher()
    {
        const string json = "{\"Level\":3,\"Title\":\"Über\"}";
        string first = EncryptionUtil.Encrypt(json);
        string second = EncryptionUtil.Encrypt(json);

        // Equal texts give different cipher texts, so comparing stored values cannot tell whether
        // the content changed.
        Assert.NotEqual(first, second);
        Assert.Equal(json, EncryptionUtil.Decrypt(first));
        Assert.Equal(json, EncryptionUtil.Decrypt(second));
        Assert.Equal(32, EncryptionUtil.KEY_BYTES.Length);
    }

    [Fact]
    public void Texts_that_are_not_a_cipher_text_fail()
    {
        Assert.Throws<CryptographicException>(() => EncryptionUtil.Decrypt(Convert.ToBase64String(new byte[16])));
        Assert.Throws<FormatException>(() => EncryptionUtil.Decrypt("not base64 at all!"));
        string tampered = EncryptionUtil.Encrypt("hello");
        var bytes = Convert.FromBase64String(tampered);
        // XOR with a non-zero value is sure to change the last byte, while the text stays valid
        // base64 of the same length.
        bytes[^1] ^= 0x5A;
        Assert.Throws<CryptographicException>(() => EncryptionUtil.Decrypt(Convert.ToBase64String(bytes)));
        // ThrowsAny also accepts derived types such as ArgumentNullException; ParamName pins which
        // argument is blamed.
        Assert.Equal("plainText", Assert.ThrowsAny<ArgumentException>(() => EncryptionUtil.Encrypt("")).ParamName);
        Assert.Equal("cipherText", Assert.ThrowsAny<ArgumentException>(() => EncryptionUtil.Decrypt(null)).ParamName);
    }

    [Fact]
    public void The_key_is_the_installations_own_and_stays_across_runs()
    {
        string key = EncryptionUtil.KEY;
        string keyFile = DataFolder.Combine(ProfileKey.KEY_FILE);
        Assert.True(ProfileKey.IsValid(key));
        Assert.Equal(key, File.ReadAllText(keyFile));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        }
        string cipher = EncryptionUtil.Encrypt("kept");

        // After the reset the key has to come from the file again, as it would in a second run.
        SingletonRegistry.ResetAll();
        DataFolder.Path = DataPath;

        Assert.Equal(key, EncryptionUtil.KEY);
        Assert.Equal("kept", EncryptionUtil.Decrypt(cipher));
        Assert.DoesNotContain(Logs, l => l.Text.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Another_installations_key_cannot_read_the_file()
    {
        // The key file is put in place before the first Encrypt, so that this installation works
        // with a known key.
        File.WriteAllText(DataFolder.Combine(ProfileKey.KEY_FILE), "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA");
        string cipher = EncryptionUtil.Encrypt("{\"Level\":3}");
        SingletonRegistry.ResetAll();
        DataFolder.Path = Path.Combine(Folder, "other-install");
        File.WriteAllText(DataFolder.Combine(ProfileKey.KEY_FILE), "BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB");

        Assert.ThrowsAny<CryptographicException>(() => EncryptionUtil.Decrypt(cipher));
    }
}
