using System.Security.Cryptography;
using System.Text;

namespace FreeCell.Cloud.Hosting;

/// <summary>
/// The server's data folder: its admin token and, for the embedded store, the lock that keeps a second
/// process off the same database file.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string AdminTokenFile = "admin-token";
    public const string LockFile = "freecell-cloud.lock";

    private FileStream? _lock;

    private DataFolder(string path) => Path = path;

    public string Path { get; }

    public string AdminTokenPath => System.IO.Path.Combine(Path, AdminTokenFile);

    public static DataFolder Open(string path)
    {
        // A folder made here is the owner's alone; an existing one keeps the permissions it was given.
        if (!Directory.Exists(path))
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(path);
            else
                Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return new DataFolder(path);
    }

    /// <summary>Takes the folder for this process alone; the lock goes with the process, even on kill -9.</summary>
    public void LockForThisProcess()
    {
        var lockPath = System.IO.Path.Combine(Path, LockFile);
        try
        {
            _lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new DataFolderBusyException(
                $"Another freecell-cloud is already serving the data folder {Path}. The embedded SQLite store " +
                "serves one process per folder: stop the other server, give this one another --data-dir, " +
                "or share a PostgreSQL database with --postgres.");
        }
    }

    /// <summary>The admin token, made at the first start (random, owner-only file) and read afterwards.</summary>
    public string ReadOrCreateAdminToken()
    {
        if (File.Exists(AdminTokenPath))
            return ReadToken(AdminTokenPath);
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        // Written whole under a name of its own, then given its name without replacing anything, so a
        // second process sharing the folder never reads a half-written file and never changes the token.
        var temporary = $"{AdminTokenPath}.{Environment.ProcessId}.tmp";
        try
        {
            var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temporary, create))
            {
                file.Write(Encoding.ASCII.GetBytes(token + "\n"));
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, AdminTokenPath, overwrite: false);
            return token;
        }
        catch (IOException) when (File.Exists(AdminTokenPath))
        {
            // Another process sharing the folder made it first.
            return ReadToken(AdminTokenPath);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    public static string ReadToken(string path)
    {
        var token = File.ReadAllText(path).Trim();
        return token.Length >= 32 ? token : throw new InvalidDataException($"{path} holds no admin token");
    }

    public void Dispose() => _lock?.Dispose();
}
