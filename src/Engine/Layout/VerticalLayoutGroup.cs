namespace FreeCell.Engine.Layout;

/// <summary>Stacks children from the top down.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 1;
}
