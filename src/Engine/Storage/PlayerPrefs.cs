using FreeCell.Engine.Core;

namespace FreeCell.Engine.Storage;

/// <summary>
/// The stored key-value settings of the current data folder (counters and one-time flags). The
/// store is opened on first use and again when the data folder moves (<c>--data-dir</c>);
/// <see cref="SingletonRegistry.ResetAll"/> closes it so the next use reads the data folder again.
/// </summary>
public static class PlayerPrefs
{
    private static PlayerPrefsStore? _store;
    private static string? _storeFolder;

    /// <summary>The open store.</summary>
    public static PlayerPrefsStore Store
    {
        get
        {
            string folder = DataFolder.Path;
            if (_store == null || !string.Equals(_storeFolder, folder, StringComparison.Ordinal))
            {
                if (_store == null) SingletonRegistry.Register(() => _store = null);
                _store = new PlayerPrefsStore();
                _storeFolder = folder;
            }
            return _store;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
