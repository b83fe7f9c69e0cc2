namespace FreeCell.Engine.Tweening;

/// <summary>A zero-length step of a sequence that runs an action when the timeline reaches it.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _action;

    public CallbackTween(Action action) => _action = action;

    protected override void OnStartValues()
    {
        try
        {
            _action();
        }
        catch (Exception e)
        {
            Core.Log.Error($"A tween sequence callback failed: {e}");
        }
    }

    protected override void ApplyProgress(float progress) { }
}
