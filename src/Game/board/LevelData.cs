namespace FreeCell.Data;

/// <summary>A deal file: the 52 faces in dealing order and an optional stored solution.</summary>
public class LevelData
{
    public List<int> ListCard = new();
    public List<StepData> ListMoveData = new();
}
