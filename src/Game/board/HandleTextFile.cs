using FreeCell.Engine.Assets;

namespace FreeCell.Data;

/// <summary>Reads deal texts from the shipped resources.</summary>
public static class HandleTextFile
{
    public const string RANDOM_DEAL_PATH = "Data/RandomDeal/";

    /// <summary>The deal text named <paramref name="fileName"/>, or null.</summary>
    public static string? ReadStringRandomDealMap(string fileName) =>
        IsSafeName(fileName) ? Resources.Instance.LoadText(RANDOM_DEAL_PATH + fileName) : null;

    /// <summary>The developer tools' deal number <paramref name="idMap"/>, or null.</summary>
    public static string? ReadStringRandomDealMapWithId(int idMap) =>
        Resources.Instance.LoadText(RANDOM_DEAL_PATH + "Map_" + idMap);

    // Deal names come from the map table; they never climb out of the deal folder.
    private static bool IsSafeName(string fileName) =>
        !string.IsNullOrWhiteSpace(fileName) && !fileName.Contains("..") && !fileName.Contains('/') && !fileName.Contains('\\');
}
