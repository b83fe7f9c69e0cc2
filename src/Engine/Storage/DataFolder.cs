using FreeCell.Engine.Core;

namespace FreeCell.Engine.Storage;

/// <summary>
/// The persistent data folder: the user's application-data folder for "freecell" (XDG on Linux)
/// unless the app or a test points it elsewhere. Reset with <see cref="SingletonRegistry.ResetAll"/>.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The application's folder name under the user's data home.</summary>
    public const string APP_NAME = "freecell";

    /// <summary>Environment variable that overrides the default folder.</summary>
    public const string ENV_DATA_DIR = "FREECELL_DATA_DIR";

    private string? _path;
    private bool _isCreated;

    private static DataFolder Instance => ApiSingleton<DataFolder>.Instance;

    /// <summary>
    /// The data folder, created on first use. Setting it (the app's <c>--data-dir</c>, a test's temp
    /// folder) takes effect for everything that resolves a path afterwards.
    /// </summary>
    public static string Path
    {
        get
        {
            var folder = Instance;
            folder._path ??= DefaultPath();
            if (!folder._isCreated)
            {
                Directory.CreateDirectory(folder._path);
                folder._isCreated = true;
            }
            return folder._path;
        }
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("The data folder needs a path.", nameof(value));
            var folder = Instance;
            folder._path = System.IO.Path.GetFullPath(value);
            folder._isCreated = false;
        }
    }

    /// <summary>A file inside the data folder; the name may not climb out of it.</summary>
    public static string Combine(string fileName)
    {
        string root = Path;
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, fileName.TrimStart('/', '\\')));
        string rootWithSeparator = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a name inside the data folder.", nameof(fileName));
        }
        return full;
    }

    /// <summary>$FREECELL_DATA_DIR, else $XDG_DATA_HOME/freecell, else ~/.local/share/freecell (the platform's app-data folder off Linux).</summary>
    public static string DefaultPath()
    {
        string? overridden = Environment.GetEnvironmentVariable(ENV_DATA_DIR);
        if (!string.IsNullOrWhiteSpace(overridden)) return System.IO.Path.GetFullPath(overridden);

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules say a relative value is invalid and must be ignored.
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            {
                return System.IO.Path.Combine(xdg, APP_NAME);
            }
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", APP_NAME);
        }

        string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return System.IO.Path.Combine(appData, APP_NAME);
    }
}
