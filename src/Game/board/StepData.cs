/*
 * Describes one card's move from a pile or cell to its destination. The constructor or InitData
 * sets the card, then an Add method sets the destination. A cell or foundation goes in IdTarget,
 * but piles gather in ListPileCanMove, so check TargetLocation before reading either.
 */
namespace FreeCell.Data;

/// <summary>A candidate move found by a search, or a completed move kept for undo.</summary>
public class StepData
{
    public int Id = -99;
    public int IdCard = -99;
    public int IndexCardOnPile;
    public int IdPile;
    /// <summary>
    /// -1 matches no cell, since SlotData numbers its cells from 0.
    /// </summary>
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

    /// <summary>
    /// IdPile, OldIdSlot and TargetLocation keep their earlier values when a record is reused.
    /// </summary>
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

    /// <summary>
    /// Can be called repeatedly: piles 2 then 5 on a new record give the list 2, 5 while IdTarget
    /// stays -1.
    /// </summary>
    public void AddPileCanMove(int idPile)
    {
        TargetLocation = CardLocation.InPile;
        ListPileCanMove.Add(idPile);
    }

    /// <summary>A copy that shares nothing with this record (its list of piles is its own).</summary>
    public StepData Clone() => new()
    {
        Id = Id,
        IdCard = IdCard,
        IndexCardOnPile = IndexCardOnPile,
        IdPile = IdPile,
        OldIdSlot = OldIdSlot,
        ListPileCanMove = new List<int>(ListPileCanMove),
        TargetLocation = TargetLocation,
        IdTarget = IdTarget,
    };

    public override string ToString() =>
        $"Step(card {IdCard}, from pile {IdPile} / cell {OldIdSlot}, to {TargetLocation} {(TargetLocation == CardLocation.InPile ? string.Join(",", ListPileCanMove) : IdTarget.ToString())})";
}
