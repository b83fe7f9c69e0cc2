using FreeCell.Data;
using FreeCell.Engine.Timing;

namespace FreeCell.MVC;

// Spacing of piles and re-examining pile tops after moves.
public partial class GameController
{
    /// <summary>Announces the spacing state of every card of the pile, bottom to top.</summary>
    public void RequestReloadPaddingPile(int idPile)
    {
        var pile = Model.GetPileDataOnDeck(idPile);
        if (pile == null) return;
        // Piles shorter than the settings' limit are never drawn compressed.
        if (pile.ListCardInPile.Count < Config.ConfigManager.Instance.SettingConfig.TotalCardCanScale)
        {
            RequestAutoChangeNormalPadding(idPile);
            return;
        }
        bool isScaled = Table.IsPileScaled(idPile);
        var usage = FindPileUsing(idPile);
        if (usage != null) usage.IsScaled = isScaled;
        int open = pile.GetTotalCardOpen();
        foreach (var card in pile.ListCardInPile) NotifyOnScaleCardChange(card.ID, isScaled, open);
    }

    public void RequestAutoChangeNormalPadding(int idPile)
    {
        var pile = Model.GetPileDataOnDeck(idPile);
        if (pile == null) return;
        int open = pile.GetTotalCardOpen();
        foreach (var card in pile.ListCardInPile) NotifyOnScaleCardChange(card.ID, false, open);
    }

    public void RequestReloadPaddingAllPile()
    {
        foreach (var pile in Model.GetListPile()) RequestReloadPaddingPile(pile.Id);
    }

    public void RequestRecaculatePile() => NotifyOnRecaculateCardOnPile();

    /// <summary>Opens the pile's top card and has its cards reloaded; optionally announces the top card's status.</summary>
    public void RecheckToOpenLastCardInPile(int indexPile, bool isNotify)
    {
        var pile = Model.GetPileDataOnDeck(indexPile);
        var top = pile?.GetLastCardRealTime();
        if (pile == null || top == null) return;
        bool flipped = top.Status != CardStatus.Open;
        top.ChangeStatusCard(CardStatus.Open);
        foreach (var card in pile.ListCardInPile) NotifyOnReloadCardData(card.ID);
        if (isNotify) NotifyOnStatusCardChange(top.ID, CardStatus.Open, flipped);
    }

    /// <summary>Hands the top card of the last pile move's target (or none) to <paramref name="onCompleted"/>.</summary>
    public void RequestGetLastCardInPile(int id, Action<CardData?> onCompleted) => onCompleted(Model.LastCardInPileSelected);

    public Sequence RequestDelayAction(float time, Action onCompleted) => DelayCall.DelayAction(time, onCompleted);

    public void RequestBlockInteract(bool isBlock) => NotifyOnBlockPannel(isBlock);

    private PileUsing? FindPileUsing(int idPile)
    {
        foreach (var usage in Model.ListPileUsing)
        {
            if (usage.Index == idPile) return usage;
        }
        return null;
    }
}
