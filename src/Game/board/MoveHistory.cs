namespace FreeCell.Data;

/// <summary>
/// The running game's completed moves, oldest first: every completed move appends one, undo takes the newest
/// back, and a new deal starts it empty. There is no limit on its length.
/// </summary>
public sealed class MoveHistory
{
    private readonly List<StepData> _steps = new();

    public IReadOnlyList<StepData> Steps => _steps;

    public int Count => _steps.Count;

    public void Add(StepData step) => _steps.Add(step);

    /// <summary>Removes and returns the newest move, or none when the history is empty.</summary>
    public StepData? TakeLast()
    {
        if (_steps.Count == 0) return null;
        var step = _steps[^1];
        _steps.RemoveAt(_steps.Count - 1);
        return step;
    }

    public void Clear() => _steps.Clear();
}
