/*
 * Holds the layer table that ArchitectureTests compares the game's real folder uses with. The
 * order of the rows is the order of the layers, and Order and MayUse are both derived from
 * ALLOWED, so a new folder needs a row at its height and an entry in each row that may use it.
 */
namespace FreeCell.Tests.Architecture;

/// <summary>The folders of src/Game, lower to higher, and which folders each one may use.</summary>
public static class FolderLayers
{
    /// <summary>Lower to higher; a folder may use only folders listed in its row.</summary>
    public static readonly IReadOnlyList<(string Folder, string[] MayUse)> ALLOWED =
    [
        ("board", []),
        ("config", ["board"]),
        ("progression", ["board", "config"]),
        ("profile", ["board", "config", "progression"]),
        ("online", ["board", "config", "progression", "profile"]),
        ("control", ["board", "config", "progression", "profile", "online"]),
        ("assets", ["board", "config", "progression", "profile", "online", "control"]),
        ("look", ["board", "config", "progression", "profile", "online", "control", "assets"]),
        ("cinematics", ["board", "config", "progression", "profile", "online", "control", "assets", "look"]),
        ("table", ["board", "config", "progression", "profile", "online", "control", "assets", "look", "cinematics"]),
        ("popups", ["board", "config", "progression", "profile", "online", "control", "assets", "look", "cinematics", "table"]),
        ("devtools", ["board", "config", "progression", "profile", "online", "control", "assets", "look", "cinematics", "table", "popups"]),
        ("frame", ["board", "config", "progression", "profile", "online", "control", "assets", "look", "cinematics", "table", "popups", "devtools"]),
    ];

    public static IReadOnlyList<string> Order => ALLOWED.Select(row => row.Folder).ToList();

    /// <summary>
    /// Permission is one-way and must be written out: from config to board is true, the reverse
    /// false. No row lists its own folder, so same-folder use gives false and callers leave it out
    /// beforehand.
    /// </summary>
    public static bool MayUse(string from, string to) =>
        ALLOWED.Any(row => row.Folder == from && row.MayUse.Contains(to));
}
