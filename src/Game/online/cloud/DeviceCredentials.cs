using System.Security.Cryptography;
using System.Text;
using FreeCell.Engine.Core;

namespace FreeCell.Online.Cloud;

/// <summary>
/// The device's cloud sign-in: its id (the file "device-id", made by the app at the first start) and a
/// random secret beside it ("device-secret", made at the first sign-in). Both files are written
/// atomically and readable by the owner only; the secret never goes to the log. A claimed pair is first
/// written whole to "device-link", which wins over the two files until both are written.
/// </summary>
public sealed class DeviceCredentials
{
    public const string ID_FILE = "device-id";
    public const string SECRET_FILE = "device-secret";

    /// <summary>A claimed pair (id, then secret, one a line), written in one step before the two files; while it exists it wins over them.</summary>
    public const string LINK_FILE = "device-link";
    private const int SECRET_BYTES = 32;

    private readonly object _gate = new();
    private readonly string _folder;
    private string _deviceId;
    private string? _secret;

    /// <param name="folder">The data folder that holds both files.</param>
    /// <param name="deviceId">The id this run uses (the app read or made it).</param>
    public DeviceCredentials(string folder, string deviceId)
    {
        _folder = folder;
        _deviceId = deviceId;
        RecoverLink();
    }

    public string DeviceId
    {
        get
        {
            lock (_gate) return _deviceId;
        }
    }

    public string SecretPath => Path.Combine(_folder, SECRET_FILE);

    /// <summary>The stored secret, made and stored first when there is none (a damaged one is set aside).</summary>
    public string LoadOrCreateSecret()
    {
        lock (_gate)
        {
            if (_secret != null) return _secret;
            string path = SecretPath;
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (IsValidSecret(text)) return _secret = text;
                Log.Warning($"The device secret file is damaged; it is kept as {SECRET_FILE}.bad and a new one is made");
                File.Move(path, path + ".bad", overwrite: true);
            }
            string made = NewSecret();
            WritePrivate(path, made);
            return _secret = made;
        }
    }

    /// <summary>Takes over another computer's id and a new secret (a claimed link code); both are stored at once, in one file first.</summary>
    public void Replace(string deviceId, string secret)
    {
        if (!IsValidDeviceId(deviceId) || !IsValidSecret(secret)) throw new ArgumentException("not a device id and secret of the cloud");
        lock (_gate)
        {
            // The pair goes to disk in one write first; a crash or failure after it is finished by RecoverLink.
            WritePrivate(Path.Combine(_folder, LINK_FILE), deviceId + "\n" + secret);
            _deviceId = deviceId;
            _secret = secret;
            SpreadLink();
        }
    }

    // A pair left by a Replace that did not finish wins over the two files, which are then brought in line.
    private void RecoverLink()
    {
        string path = Path.Combine(_folder, LINK_FILE);
        string[] lines;
        try
        {
            if (!File.Exists(path)) return;
            lines = File.ReadAllText(path).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The claimed device link could not be read ({e.Message})");
            return;
        }
        if (lines.Length != 2 || !IsValidDeviceId(lines[0]) || !IsValidSecret(lines[1]))
        {
            Log.Warning($"The claimed device link file is damaged; it is kept as {LINK_FILE}.bad");
            TryMove(path, path + ".bad");
            return;
        }
        _deviceId = lines[0];
        _secret = lines[1];
        SpreadLink();
    }

    // Writes the linked pair into the secret and id files, then drops the link file; on failure the link file stays.
    private void SpreadLink()
    {
        try
        {
            WritePrivate(SecretPath, _secret!);
            WritePrivate(Path.Combine(_folder, ID_FILE), _deviceId);
            File.Delete(Path.Combine(_folder, LINK_FILE));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id and secret files could not be brought up to date ({e.Message}); {LINK_FILE} keeps the pair");
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static bool IsValidDeviceId(string? id) =>
        id is { Length: 32 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public static bool IsValidSecret(string? secret) =>
        secret is { Length: >= 32 and <= 128 } && secret.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static string NewSecret() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(SECRET_BYTES)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Write, flush, rename; the temporary file is made owner-only before a byte goes in.</summary>
    private static void WritePrivate(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }
}
