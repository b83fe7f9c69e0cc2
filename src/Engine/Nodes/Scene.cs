using System.Numerics;
using FreeCell.Engine.Core;
using FreeCell.Engine.Input;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;

namespace FreeCell.Engine.Nodes;

/// <summary>
/// The world: the canvas root and the frame loop. A frame runs in one fixed order: time, input,
/// main-thread completions, behaviours (<c>Start</c> then <c>Update</c>), timed sequences, tweens, destruction of nodes
/// destroyed during the frame, layout; the host then draws. Components enabled during a phase
/// join the next frame's loop; destroyed nodes leave at the destruction point.
/// </summary>
public sealed class Scene
{
    /// <summary>Canvas units on the short side of the canvas.</summary>
    public const float CANVAS_SHORT_SIDE = 1080f;

    /// <summary>Canvas units per world unit.</summary>
    public const float CANVAS_UNITS_PER_WORLD_UNIT = 100f;

    public static Scene Instance => ApiSingleton<Scene>.Instance;

    private readonly List<Component> _all = new();
    private readonly List<IUpdatable> _updatables = new();
    private readonly List<IUpdatable> _updatablesJoining = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Node> _destroyQueue = new();
    private readonly List<Node> _destroyBatch = new();
    private bool _updatablesRemoved;

    public Scene()
    {
        Canvas = new RectNode("Canvas")
        {
            LocalScale = new Vector2(1f / CANVAS_UNITS_PER_WORLD_UNIT),
            KeepOnSceneChange = true,
        };
        SetScreenSize(1080, 1920);
    }

    /// <summary>The canvas root: its rectangle is the canvas, centred on the world origin.</summary>
    public RectNode Canvas { get; }

    /// <summary>Canvas size in canvas units (the short side is 1080).</summary>
    public Vector2 CanvasSize => Canvas.SizeDelta;

    /// <summary>Number of components whose <c>Update</c> runs each frame.</summary>
    public int UpdatableCount => _updatables.Count;

    /// <summary>Sizes the canvas for a screen of that many pixels and tells <see cref="Screen"/>.</summary>
    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float shortSide = Math.Min(width, height);
        Canvas.SizeDelta = new Vector2(width * CANVAS_SHORT_SIDE / shortSide, height * CANVAS_SHORT_SIDE / shortSide);
        Screen.Instance.SetSize(width, height);
        Redraw.Instance.Request();
    }

    /// <summary>Screen pixel (origin top-left, y down) to canvas point (origin centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var screen = Screen.Instance;
        var size = CanvasSize;
        return new Vector2(
            (pixel.X / screen.Width - 0.5f) * size.X,
            (0.5f - pixel.Y / screen.Height) * size.Y);
    }

    /// <summary>Canvas point to screen pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var screen = Screen.Instance;
        var size = CanvasSize;
        return new Vector2(
            (canvas.X / size.X + 0.5f) * screen.Width,
            (0.5f - canvas.Y / size.Y) * screen.Height);
    }

    public static Vector2 CanvasToWorld(Vector2 canvas) => canvas / CANVAS_UNITS_PER_WORLD_UNIT;

    public static Vector2 WorldToCanvas(Vector2 world) => world * CANVAS_UNITS_PER_WORLD_UNIT;

    /// <summary>The first node with that name under the canvas (or a path "A/B").</summary>
    public Node? Find(string name) => Canvas.Find(name);

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> (everything but drawing). Without
    /// <paramref name="routeInput"/> the input waiting in the queue stays there for the next frame.
    /// </summary>
    public void RunFrame(float deltaSeconds, bool routeInput = true)
    {
        var time = FrameTime.Instance;
        time.BeginFrame(deltaSeconds);
        PointerInput.Instance.ProcessFrame(routeInput);
        MainThreadQueue.Instance.Pump();
        RunBehaviours();
        Sequencer.Instance.Tick(time.DeltaTime, time.UnscaledDeltaTime);
        var tweens = TweenManager.Instance;
        tweens.Tick(time.DeltaTime, time.UnscaledDeltaTime);
        FlushDestroyed();
        LayoutSystem.Apply(Canvas);
        // A tween waiting out its delay changes nothing: it asks for a frame when it is due instead.
        if (tweens.IsAnimating) Redraw.Instance.Request();
        tweens.ScheduleWake();
    }

    private void RunBehaviours()
    {
        if (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Started || !c.LiveEnabled) continue;
                c.Started = true;
                Node.Invoke(c, static x => x.CallStart(), "Start");
            }
            _startBatch.Clear();
        }

        if (_updatablesJoining.Count > 0)
        {
            foreach (var u in _updatablesJoining)
            {
                if (((Component)u).LiveEnabled && !_updatables.Contains(u)) _updatables.Add(u);
            }
            _updatablesJoining.Clear();
        }

        int count = _updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var u = _updatables[i];
            var c = (Component)u;
            if (!c.LiveEnabled || !c.Started) continue;
            try
            {
                u.Update();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name}.Update on '{c.Node.Name}' failed: {e}");
            }
        }

        if (_updatablesRemoved)
        {
            _updatables.RemoveAll(static u => !((Component)u).LiveEnabled);
            _updatablesRemoved = false;
        }
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        _destroyBatch.AddRange(_destroyQueue);
        _destroyQueue.Clear();
        foreach (var node in _destroyBatch) node.FinishDestroy();
        _destroyBatch.Clear();
    }

    /// <summary>Tells every live component that the app paused or resumed.</summary>
    public void BroadcastPause(bool paused)
    {
        foreach (var c in _all.ToArray())
        {
            if (c.Destroyed || !c.Awoken) continue;
            Node.Invoke(c, x => x.CallOnApplicationPause(paused), "OnApplicationPause");
        }
    }

    /// <summary>Tells every live component that the app quits.</summary>
    public void BroadcastQuit()
    {
        foreach (var c in _all.ToArray())
        {
            if (c.Destroyed || !c.Awoken) continue;
            Node.Invoke(c, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
        }
    }

    internal void OnComponentAdded(Component c) => _all.Add(c);

    internal void OnComponentRemoved(Component c) => _all.Remove(c);

    internal void OnComponentEnabled(Component c)
    {
        if (!c.Started) _pendingStart.Add(c);
        if (c is IUpdatable u) _updatablesJoining.Add(u);
    }

    internal void OnComponentDisabled(Component c)
    {
        if (c is IUpdatable) _updatablesRemoved = true;
    }

    internal void QueueDestroy(Node node) => _destroyQueue.Add(node);
}
