/*
 * Drives the real table from its first deal to an automatic win. Start hands Steps to the
 * sequencer, which closes open popups, replaces the deal with ordered runs, waits for the cards to
 * land and then starts the finish. The chosen cinematic is set before the finish, since the win
 * that follows plays it.
 */
using FreeCell.Cinematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.Table;

namespace FreeCell.Popups.Shots;

/// <summary>Deals eight ordered runs once the first deal has landed and starts the automatic finish.</summary>
internal sealed class TableWinDirector(int cinematic) : Component
{
    /// <summary>
    /// Each string runs from the bottom card to the top one. The aces lie uncovered, and each rank
    /// sent home frees the next, so no card has to move between piles.
    /// </summary>
    private static readonly string[] ORDERED_PILES =
    {
        "KS QH JS TH 9S 8H 7S", "KH QS JH TS 9H 8S 7H", "KC QD JC TD 9C 8D 7C", "KD QC JD TC 9D 8C 7D",
        "6H 5S 4H 3S 2H AS", "6S 5H 4S 3H 2S AH", "6D 5C 4D 3C 2D AC", "6C 5D 4C 3D 2C AD",
    };

    protected override void Start() => Sequencer.Instance.Start(Steps());

    private System.Collections.IEnumerator Steps()
    {
        yield return Wait.Seconds(0.5f);
        PopupManager.Instance?.HideAllPopup();
        CinematicManager.Instance!.testindex = cinematic;
        DealOrderedRuns();
        yield return Wait.Until(() => !CardPool.Instance!.IsDealing);
        yield return Wait.Seconds(0.3f);
        // Set after the waits, so the time spent dealing does not decide the figure shown.
        GameController.Instance.GameBar.TimePlaying = 187.4f;
        GameController.Instance.ShowAutoCompleteAnim();
    }

    private static void DealOrderedRuns()
    {
        // The position in each string is the card's number: KS is 12 * 4 + 1 = 49, AC is 0 and KD
        // is 51. The id is separate and just counts the cards in dealing order.
        const string RANKS = "A23456789TJQK", SUITS = "CSHD";
        var model = GameModel.Instance;
        var deck = new FreeCell.Data.DeckData();
        model.DicCard = new Dictionary<int, FreeCell.Data.CardData>();
        model.DicCardNumber = new Dictionary<int, FreeCell.Data.CardData>();
        int id = 0;
        for (int p = 0; p < ORDERED_PILES.Length; p++)
        {
            var pile = new FreeCell.Data.PileData(p);
            foreach (var name in ORDERED_PILES[p].Split(' '))
            {
                var card = new FreeCell.Data.CardData(id++, RANKS.IndexOf(name[0]) * 4 + SUITS.IndexOf(name[1]),
                    FreeCell.Data.CardStatus.Open, FreeCell.Data.CardLocation.InPile);
                // Add throws on a repeated key, so a card named twice in ORDERED_PILES fails here.
                model.DicCard.Add(card.ID, card);
                model.DicCardNumber.Add(card.NumberID, card);
                pile.AddCard(card);
            }
            deck.ListPile.Add(pile);
        }
        model.DeckData = deck;
        // Made only once the piles are filled, as it is built from the finished deck.
        model.BackupDeckData = new FreeCell.Data.DeckData(deck);
        model.IsCompletedGame = false;
        FreeCell.Data.ToolsCheat.Instance.History.Clear();
        GameController.Instance.GameBar.LayoutNewDeal();
    }
}
