using System.Security.Cryptography;
using System.Text;
using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.Profile;

/// <summary>
/// The profile cipher's 32-character key. It is a setting, never a literal in the program: the
/// environment variable FREECELL_PROFILE_KEY wins; otherwise the installation's own key, made
/// from a secure random source at the first start and kept in the data folder, readable by the
/// user only, with a copy of its own beside it. A key is never replaced while a profile it may
/// have enciphered is in place: when neither copy of the key is usable, the profile files are
/// first moved aside (kept whole, for the day the key comes back) with a clear message. A key
/// file that exists but cannot be read is left alone and reported. The key's value is never logged.
/// </summary>
public static class ProfileKey
{
    public const string ENV_KEY = "FREECELL_PROFILE_KEY";
    public const string KEY_FILE = "profile.key";
    public const string KEY_BACKUP_FILE = "profile.key.bk";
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

    /// <summary>
    /// The key in force now. A key file that exists but cannot be read throws
    /// <see cref="UnauthorizedAccessException"/> or <see cref="IOException"/>: nothing may be
    /// enciphered with another key meanwhile.
    /// </summary>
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
        string backupPath = DataFolder.Combine(KEY_BACKUP_FILE);
        string? key = ReadKey(path);
        string? backup = ReadKey(backupPath);
        if (key != null)
        {
            if (backup != key) TryWrite(backupPath, key);
            return key;
        }
        if (backup != null)
        {
            SetAsideIfPresent(path, "profile key");
            Log.Warning($"The profile key file {KEY_FILE} was missing or damaged; its backup {KEY_BACKUP_FILE} is used and restored");
            TryWrite(path, backup);
            return backup;
        }

        SetAsideIfPresent(path, "profile key");
        var kept = new List<string>();
        foreach (string profile in new[] { FilePaths.Profile, FilePaths.Profile_backup })
        {
            if (LooksEnciphered(profile)) kept.Add(AtomicFile.SetAside(profile, DateTime.Now));
        }
        if (kept.Count > 0)
        {
            Log.Error($"The profile key ({KEY_FILE}) is missing or damaged and has no usable backup, so the saved profile cannot be read. "
                + $"It was kept as {string.Join(" and ", kept)}; put its key back as {KEY_FILE} and rename the files back to recover it. A new profile is started.");
            StorageHealth.Instance.ReportReadFailure(FilePaths.Profile, "its key is missing");
        }
        string made = RandomNumberGenerator.GetString(ALPHABET, KEY_LENGTH);
        AtomicFile.Private.WriteAllText(path, made);
        TryWrite(backupPath, made);
        return made;
    }

    // Only a file some key could have written depends on the lost key; anything else is for the profile's store to judge.
    private static bool LooksEnciphered(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            byte[] bytes = Convert.FromBase64String(File.ReadAllText(path).Trim());
            return bytes.Length >= 32 && bytes.Length % 16 == 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    // Null when the file is missing or holds no valid key; a file out of reach throws.
    private static string? ReadKey(string path)
    {
        if (!File.Exists(path)) return null;
        string stored = File.ReadAllText(path, Encoding.ASCII).Trim();
        return IsValid(stored) ? stored : null;
    }

    private static void SetAsideIfPresent(string path, string what)
    {
        if (!File.Exists(path)) return;
        string aside = AtomicFile.SetAside(path, DateTime.Now);
        Log.Error($"The {what} file was damaged and was kept as {aside}");
    }

    // The key's own copy is a safeguard: failing to write it must not stop the game.
    private static void TryWrite(string path, string key)
    {
        try
        {
            AtomicFile.Private.WriteAllText(path, key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The profile key's copy {Path.GetFileName(path)} could not be written: {e.Message}");
        }
    }
}
