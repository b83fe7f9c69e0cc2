using FreeCell.Data;

namespace FreeCell.MVC;

// Reading deal files into boards.
public partial class GameController
{
    /// <summary>The board dealt from the named deal file, or null (logged) when it is missing or broken.</summary>
    public DeckData? LoadMapData(string fileName) =>
        Dealer.ParseDealText(HandleTextFile.ReadStringRandomDealMap(fileName), fileName);

    /// <summary>The board dealt from the developer tools' deal number <paramref name="idMap"/>, or null.</summary>
    public DeckData? LoadMapData(int idMap) =>
        Dealer.ParseDealText(HandleTextFile.ReadStringRandomDealMapWithId(idMap), "Map_" + idMap);
}
