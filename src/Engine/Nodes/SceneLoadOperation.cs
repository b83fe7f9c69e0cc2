namespace FreeCell.Engine.Nodes;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while it loads and stops there until
/// <see cref="AllowSceneActivation"/> is set; the scene then replaces the current one and progress is 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised when the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
