namespace FreeCell.Config;

/// <summary>The target of a goal.</summary>
public class ProgressData
{
    public float ProgressRequire;
}
