namespace FreeCell.Data;

/// <summary>Whether a pile's view is drawn compressed, kept per pile by the table.</summary>
public class PileUsing
{
    public int Index;
    public bool IsScaled;

    public PileUsing()
    {
    }

    public PileUsing(int index, bool isScaled)
    {
        Index = index;
        IsScaled = isScaled;
    }
}
