namespace FreeCell.Engine.Nodes;

/// <summary>
/// Opt-in per-frame update: a component that implements it has <see cref="Update"/> called once per
/// frame in the behaviours phase while it is enabled and its node is active.
/// </summary>
public interface IUpdatable
{
    void Update();
}
