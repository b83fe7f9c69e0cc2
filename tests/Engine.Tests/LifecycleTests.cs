/*
 * Pins down when a component's lifecycle hooks run as nodes are activated, updated, paused and
 * destroyed. Recorder logs the hooks and Ticker logs each per-frame update, with an optional
 * action to change the tree in the middle of a frame. Where both write to one list, their relative
 * order can be checked. Each test steps a headless host frame by frame, because some effects are
 * immediate and others wait for a frame.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Tests;

/// <summary>
/// Keeps these tests from running in parallel with others of the same collection.
/// </summary>
[Collection("World")]
public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; set; } = new();
        protected override void Awake() => Log.Add($"{Node.Name} awake");
        protected override void OnEnable() => Log.Add($"{Node.Name} enable");
        protected override void Start() => Log.Add($"{Node.Name} start");
        protected override void OnDisable() => Log.Add($"{Node.Name} disable");
        protected override void OnDestroy() => Log.Add($"{Node.Name} destroy");
        protected override void OnApplicationPause(bool paused) => Log.Add($"{Node.Name} pause {paused}");
    }

    private sealed class Ticker : Component, IUpdatable
    {
        public List<string> Log { get; set; } = new();
        /// <summary>
        /// Runs inside Update, after the log entry, so a test can add or destroy nodes while the
        /// frame's updates are in progress.
        /// </summary>
        public Action? OnTick { get; set; }
        public void Update()
        {
            Log.Add($"{Node.Name} update");
            OnTick?.Invoke();
        }
    }

    [Fact]
    public void ComponentsAwakeWhenActiveStartBeforeTheirFirstFrameAndStopWhenDestroyed()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = host.Canvas.Add(new RectNode("parent"));
        parent.SetActive(false);
        var child = parent.Add(new RectNode("child"));
        // The child is active itself but its parent is not, so even Awake has to wait until the
        // parent is switched on.
        child.AddComponent(new Recorder { Log = log });
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(new[] { "child awake", "child enable" }, log);
        host.RunFrame();
        Assert.Equal("child start", log[^1]);

        parent.SetActive(false);
        // Switching back on repeats enable but neither awake nor start, which run once per
        // component.
        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "child awake", "child enable", "child start", "child disable", "child enable" }, log);

        host.Pause(true);
        Assert.Equal("child pause True", log[^1]);

        child.Destroy();
        Assert.Equal("child disable", log[^1]);
        Assert.False(child.ActiveInHierarchy);
        // Destroy disables at once but leaves the child attached; the next frame calls OnDestroy
        // and detaches it.
        Assert.Same(parent, child.Parent);
        host.RunFrame();
        Assert.Equal("child destroy", log[^1]);
        Assert.Null(child.Parent);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void UpdateIsOptInAndComponentsAddedDuringUpdateJoinTheNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var node = host.Canvas.Add(new Node("a"));
        var first = node.AddComponent(new Ticker { Log = log });
        node.AddComponent(new Recorder());
        first.OnTick = () =>
        {
            // Clearing the action first makes sure that "b" is added once and not on each frame.
            first.OnTick = null;
            host.Canvas.Add(new Node("b")).AddComponent(new Ticker { Log = log });
        };
        host.RunFrame();
        Assert.Equal(new[] { "a update" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "a update", "a update", "b update" }, log);
        // The Recorder on "a" is not counted because it does not implement IUpdatable.
        Assert.Equal(2, host.Scene.UpdatableCount);

        first.Enabled = false;
        host.RunFrame();
        Assert.Equal("b update", log[^1]);
        Assert.Equal(1, host.Scene.UpdatableCount);
    }

    [Fact]
    public void DestroyingANodeDuringUpdateTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var victim = host.Canvas.Add(new Node("victim"));
        victim.AddComponent(new Ticker { Log = log });
        victim.AddComponent(new Recorder { Log = log });
        var killer = host.Canvas.Add(new Node("killer"));
        // The killer comes first among the siblings, so the log below shows that updates follow
        // the order of enabling and not the order in the tree.
        killer.SetAsFirstSibling();
        host.RunFrame();
        log.Clear();
        // It gets a list of its own, which keeps the killer's updates out of the victim's log.
        var k = killer.AddComponent(new Ticker { Log = new List<string>() });
        host.RunFrame();
        // The frame before this supplied the first "victim update"; the destroying frame adds the
        // second, then disable and destroy.
        k.OnTick = () => victim.Destroy();
        host.RunFrame();
        // The killer was enabled after the victim, so the victim updates first; once destroyed it is
        // disabled at once and gone at the end of the frame, never updated again.
        Assert.Equal(new[] { "victim update", "victim update", "victim disable", "victim destroy" }, log);
        host.RunFrame();
        Assert.Equal("victim destroy", log[^1]);
        Assert.Null(host.TryFind("victim"));
    }
}
