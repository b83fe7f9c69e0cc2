namespace FreeCell.Engine.Input;

/// <summary>A component that the pointer can hit within its node's rectangle.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}
