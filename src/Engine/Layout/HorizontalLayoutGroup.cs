namespace FreeCell.Engine.Layout;

/// <summary>Stacks children from left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 0;
}
