using System.Collections;
using FreeCell.Engine.Core;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Nodes;

/// <summary>
/// Scenes by name. A scene is a builder that puts its node tree under the canvas; loading one
/// destroys the canvas children that are not kept across scene changes, then builds the new tree.
/// </summary>
public sealed class SceneManager
{
    public static SceneManager Instance => ApiSingleton<SceneManager>.Instance;

    private readonly Dictionary<string, Action<RectNode>> _builders = new(StringComparer.Ordinal);

    public string? ActiveSceneName { get; private set; }

    /// <summary>Raised with the name after a scene is built.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<RectNode> build) => _builders[name] = build;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene now; false (and a log line) for an unknown name.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered");
            return false;
        }
        var canvas = Scene.Instance.Canvas;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i);
            if (!child.KeepOnSceneChange) child.Destroy();
        }
        ActiveSceneName = name;
        Log.Info($"Scene '{name}' loading");
        build(canvas);
        SceneLoaded?.Invoke(name);
        return true;
    }

    /// <summary>
    /// Loads a scene in the background; see <see cref="SceneLoadOperation"/>. A scene is code that
    /// builds its nodes, so there is nothing to read ahead: the load stands at 0.9 at once, and the
    /// first frame after its activation is allowed builds the scene.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name) { Progress = 0.9f };
        Sequencer.Instance.Start(ActivateWhenAllowed(operation));
        return operation;
    }

    private IEnumerator ActivateWhenAllowed(SceneLoadOperation operation)
    {
        while (!operation.AllowSceneActivation) yield return null;
        LoadScene(operation.SceneName);
        operation.Progress = 1f;
        operation.IsDone = true;
        operation.RaiseCompleted();
    }
}
