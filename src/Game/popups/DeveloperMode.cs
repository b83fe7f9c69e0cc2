using FreeCell.Engine.Core;

namespace FreeCell.Popups;

/// <summary>
/// Whether the developer tools may be opened (the app's --developer flag, or the developer key
/// combination). Off for players, so no one reaches the panel by accident.
/// </summary>
public sealed class DeveloperMode
{
    public static DeveloperMode Instance => ApiSingleton<DeveloperMode>.Instance;

    public bool IsEnabled { get; set; }
}
