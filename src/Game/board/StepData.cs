namespace FreeCell.Data;

/// <summary>A candidate move found by a search, or a completed move kept for undo.</summary>
public class StepData
{
    public int Id = -99;
    public int IdCard = -99;
    public int IndexCardOnPile;
    public int IdPile;
    public int OldIdSlot = -1;
    public List<int> ListPileCanMove = new();
    public CardLocation TargetLocation = CardLocation.InStock;
    public int IdTarget = -1;

    public StepData()
    {
    }

    public StepData(int id, int idCard, int indexCardOnPile)
    {
        Id = id;
        IdCard = idCard;
        IndexCardOnPile = indexCardOnPile;
        IdTarget = -1;
        OldIdSlot = -1;
        ListPileCanMove = new List<int>();
    }

    public void InitData(int id, int idCard, int index)
    {
        Id = id;
        IdCard = idCard;
        IndexCardOnPile = index;
        IdTarget = -1;
        ListPileCanMove = new List<int>();
    }

    public void AddSlotTarget(int idSlot)
    {
        TargetLocation = CardLocation.InEmptySlot;
        IdTarget = idSlot;
    }

    public void AddToFoundation(int idFoundation)
    {
        TargetLocation = CardLocation.InFoundation;
        IdTarget = idFoundation;
    }

    public void AddPileCanMove(int idPile)
    {
        TargetLocation = CardLocation.InPile;
        ListPileCanMove.Add(idPile);
    }

    public override string ToString() =>
        $"Step(card {IdCard}, from pile {IdPile} / cell {OldIdSlot}, to {TargetLocation} {(TargetLocation == CardLocation.InPile ? string.Join(",", ListPileCanMove) : IdTarget.ToString())})";
}
