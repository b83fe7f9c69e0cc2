namespace FreeCell.Engine.Core;

/// <summary>
/// Lazily created single instance of a plain service (not a node component).
/// The first access creates it; <see cref="SingletonRegistry.ResetAll"/> drops it so a test host
/// starts each world fresh.
/// </summary>
public static class ApiSingleton<T> where T : class, new()
{
    private static T? _instance;

    /// <summary>The shared instance, created on first use.</summary>
    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                SingletonRegistry.Register(() => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>Whether the instance exists, without creating it.</summary>
    public static bool Exists => _instance != null;
}
