using FreeCell.Data;

namespace FreeCell.MVC;

// Reading deal files into boards.
public partial class GameController
{
    /// <summary>The board dealt from the named deal file, or null (logged) when it is missing or broken.</summary>
    public DeckData? LoadMapData(string fileName) => Dealer.ParseDealText(ReadDealText(fileName), fileName);

    /// <summary>The board dealt from the developer tools' deal number <paramref name="idMap"/>, or null.</summary>
    public DeckData? LoadMapData(int idMap) => IsR18
        ? Dealer.ParseDealText(ReadDealText(idMap.ToString(System.Globalization.CultureInfo.InvariantCulture)), idMap.ToString(System.Globalization.CultureInfo.InvariantCulture))
        : Dealer.ParseDealText(HandleTextFile.ReadStringRandomDealMapWithId(idMap), "Map_" + idMap);

    // With the extra content active, deals come from its own text resources.
    private static string? ReadDealText(string name) => IsR18
        ? Config.ConfigExtentionManager.Instance.GetMapFile(name)?.ReadText()
        : HandleTextFile.ReadStringRandomDealMap(name);
}
