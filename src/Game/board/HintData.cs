/*
 * Names a suggested move by its card and destination, and matches it by value.
 */
namespace FreeCell.Data;

/// <summary>One suggested move of the hint list.</summary>
public class HintData
{
    public int IdCard;
    public CardLocation TargetLocation;
    public int IdTarget;

    public HintData()
    {
    }

    public HintData(int idCard, CardLocation targetLocation, int idTarget)
    {
        IdCard = idCard;
        TargetLocation = targetLocation;
        IdTarget = idTarget;
    }

    /// <summary>
    /// Takes the target id before the location, the reverse of the constructor's order.
    /// </summary>
    public bool IsSame(int idCard, int idTarget, CardLocation targetLocation) =>
        IdCard == idCard && IdTarget == idTarget && TargetLocation == targetLocation;
}
