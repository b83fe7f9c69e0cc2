using System.Security.Cryptography;
using System.Text;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.Profile;

/// <summary>
/// The profile cipher's 32-character key. It is a setting, never a literal in the program: the
/// environment variable FREECELL_PROFILE_KEY wins; otherwise the installation's own key, made
/// from a secure random source at the first start and kept in the data folder, readable by the
/// user only. The key's value is never logged.
/// </summary>
public static class ProfileKey
{
    public const string ENV_KEY = "FREECELL_PROFILE_KEY";
    public const string KEY_FILE = "profile.key";
    public const int KEY_LENGTH = 32;

    private const string ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Whether <paramref name="key"/> is 32 printable ASCII characters.</summary>
    public static bool IsValid(string? key)
    {
        if (key == null || key.Length != KEY_LENGTH) return false;
        foreach (char c in key)
        {
            if (c < 0x21 || c > 0x7E) return false;
        }
        return true;
    }

    /// <summary>The key in force now.</summary>
    public static string Resolve()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(ENV_KEY);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            if (IsValid(fromEnvironment)) return fromEnvironment;
            Log.Error($"{ENV_KEY} is set but is not {KEY_LENGTH} printable ASCII characters; the installation key is used");
        }
        return InstallationKey();
    }

    private static string InstallationKey()
    {
        string path = DataFolder.Combine(KEY_FILE);
        if (File.Exists(path))
        {
            string stored = File.ReadAllText(path, Encoding.ASCII).Trim();
            if (IsValid(stored)) return stored;
            string aside = AtomicFile.SetAside(path, DateTime.Now);
            Log.Error($"The profile key file was damaged and was kept as {aside}; a new key is made (an older profile cannot be read with it)");
        }

        string key = RandomNumberGenerator.GetString(ALPHABET, KEY_LENGTH);
        AtomicFile.Default.WriteAllText(path, key);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        return key;
    }
}
