using System.Numerics;
using FreeCell.Engine.Audio;
using FreeCell.Engine.Core;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Hosting;

/// <summary>
/// Runs the world without a window, for tests: a fresh world on creation, frames of a fixed time
/// step, pointer presses, drags and releases at canvas points or on named nodes, keys, resizes,
/// pause and quit. Canvas points have their origin at the canvas centre, y up.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _log = new();
    private readonly IDisposable _logSink;
    private readonly bool _echoWas;
    private readonly string? _ownedDataFolder;
    private Vector2 _pointer;
    private bool _lastFrameChangedScreen;

    public HeadlessHost(int width = 1080, int height = 1920, float step = 1f / 60f, bool echoLog = false, string? dataFolder = null)
    {
        SingletonRegistry.ResetAll();
        // A test never touches the player's real data: a fresh folder unless one is given.
        if (dataFolder == null)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "freecell-test-" + Guid.NewGuid().ToString("N"));
            _ownedDataFolder = dataFolder;
        }
        DataFolder.Path = dataFolder;
        _echoWas = Log.WriteToStandardError;
        Log.WriteToStandardError = echoLog;
        _logSink = Log.AddSink((level, message) =>
        {
            lock (_log) _log.Add((level, message));
        });
        Step = step;
        Audio = new RecordingAudioBackend();
        AudioMixer.Instance.Backend = Audio;
        Scene.Instance.SetScreenSize(width, height);
        Screen.Instance.OrientationRequestHandler = TurnTo;
        Application.Instance.QuitHandler = Quit;
    }

    /// <summary>Seconds per frame.</summary>
    public float Step { get; }

    public Scene Scene => Scene.Instance;

    public RectNode Canvas => Scene.Instance.Canvas;

    public RecordingAudioBackend Audio { get; }

    public bool QuitRequested { get; private set; }

    public long FramesRun { get; private set; }

    /// <summary>Every log line written since the host was made.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> LogLines
    {
        get
        {
            lock (_log) return _log.ToArray();
        }
    }

    /// <summary>Forgets the log lines so far (a long soak keeps only what it checks).</summary>
    public void ClearLog()
    {
        lock (_log) _log.Clear();
    }

    public bool LogContains(string text) => LogLines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    // ----- frames -----

    /// <summary>
    /// Runs one frame. The wake schedule then holds what this frame (and anything since) asked for,
    /// as the window reads it after each frame.
    /// </summary>
    public void RunFrame() => RunFrame(Step, routeInput: true);

    private void RunFrame(float seconds, bool routeInput)
    {
        WakeSchedule.Instance.TakeNext();
        long requests = Redraw.Instance.Requests;
        Scene.Instance.RunFrame(seconds, routeInput);
        _lastFrameChangedScreen = Redraw.Instance.Requests != requests;
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> (rounded up to whole frames).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds (checked before each frame); false on time-out.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// Does what the window does after the last frame: after a frame that changed the screen or that
    /// asked for the next frame, the next frame (0 is returned); otherwise a sleep until the earliest
    /// time asked for, run as one catch-up frame with the input held back, then a frame (the seconds
    /// slept, in whole milliseconds, are returned). Infinite when nothing was due: the window would
    /// sleep until input, and no frame runs.
    /// </summary>
    public double SleepUntilDue()
    {
        double due = WakeSchedule.Instance.TakeNext();
        if (_lastFrameChangedScreen || due <= Step)
        {
            RunFrame();
            return 0;
        }
        if (double.IsPositiveInfinity(due)) return due;
        // The window sleeps in whole milliseconds, rounded up.
        double slept = Math.Ceiling(due * 1000) / 1000;
        RunFrame((float)(slept - Step), routeInput: false);
        RunFrame();
        return slept;
    }

    // ----- finding -----

    /// <summary>The first node with that name (or path) under the canvas; fails the test when missing.</summary>
    public Node Find(string name) => Scene.Instance.Find(name) ?? throw new InvalidOperationException($"No node named '{name}'");

    public T Find<T>(string name) where T : class =>
        Find(name) as T ?? Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public Node? TryFind(string name) => Scene.Instance.Find(name);

    /// <summary>The canvas point at the centre of a rectangle node.</summary>
    public static Vector2 CanvasPointOf(RectNode rect) => Scene.WorldToCanvas(rect.WorldCenter);

    // ----- pointer (events are routed in the next frame's input phase) -----

    public void Press(Vector2 canvasPoint)
    {
        _pointer = canvasPoint;
        PointerInput.Instance.PostPointerMove(canvasPoint);
        PointerInput.Instance.PostPointerDown(canvasPoint);
    }

    public void Press(string nodeName) => Press(CenterOf(nodeName));

    public void MoveTo(Vector2 canvasPoint)
    {
        _pointer = canvasPoint;
        PointerInput.Instance.PostPointerMove(canvasPoint);
    }

    /// <summary>Moves the held pointer to <paramref name="canvasPoint"/> in <paramref name="steps"/> frames.</summary>
    public void DragTo(Vector2 canvasPoint, int steps = 5)
    {
        var from = _pointer;
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, canvasPoint, (float)i / steps));
            RunFrame();
        }
    }

    public void DragTo(string nodeName, int steps = 5) => DragTo(CenterOf(nodeName), steps);

    public void Release() => PointerInput.Instance.PostPointerUp(_pointer);

    public void Release(Vector2 canvasPoint)
    {
        _pointer = canvasPoint;
        PointerInput.Instance.PostPointerUp(canvasPoint);
    }

    /// <summary>Press, hold for <paramref name="holdFrames"/> frames, release, one more frame.</summary>
    public void Click(Vector2 canvasPoint, int holdFrames = 1)
    {
        Press(canvasPoint);
        RunFrames(Math.Max(1, holdFrames));
        Release();
        RunFrame();
    }

    public void Click(string nodeName, int holdFrames = 1) => Click(CenterOf(nodeName), holdFrames);

    /// <summary>Right button down at a point, then one frame; <see cref="SecondaryRelease"/> lets it go.</summary>
    public void SecondaryPress(Vector2 canvasPoint)
    {
        _pointer = canvasPoint;
        PointerInput.Instance.PostSecondaryDown(canvasPoint);
        RunFrame();
    }

    public void SecondaryRelease()
    {
        PointerInput.Instance.PostSecondaryUp(_pointer);
        RunFrame();
    }

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        PointerInput.Instance.PostKey(key, modifiers);
        RunFrame();
    }

    public void Type(string text)
    {
        foreach (char c in text) PointerInput.Instance.PostText(c);
        RunFrame();
    }

    public void Scroll(Vector2 canvasPoint, float steps)
    {
        PointerInput.Instance.PostScroll(canvasPoint, steps);
        RunFrame();
    }

    // ----- window -----

    public void Resize(int width, int height) => Scene.Instance.SetScreenSize(width, height);

    /// <summary>Minimise (true) or restore (false); a held press is cancelled first, as a window losing focus does.</summary>
    public void Pause(bool paused)
    {
        if (paused && PointerInput.Instance.IsPressed)
        {
            PointerInput.Instance.PostCancel();
            RunFrame();
        }
        Application.Instance.NotifyPause(paused);
    }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Application.Instance.NotifyQuit();
    }

    private Vector2 CenterOf(string nodeName)
    {
        if (Find(nodeName) is not RectNode rect) throw new InvalidOperationException($"'{nodeName}' is not a rectangle");
        return CanvasPointOf(rect);
    }

    private void TurnTo(ScreenOrientation orientation)
    {
        var screen = Screen.Instance;
        int longSide = Math.Max(screen.Width, screen.Height);
        int shortSide = Math.Min(screen.Width, screen.Height);
        if (orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown) Resize(shortSide, longSide);
        else Resize(longSide, shortSide);
    }

    /// <summary>The data folder of this world (a temporary one unless the test gave one).</summary>
    public string DataPath => DataFolder.Path;

    public void Dispose()
    {
        _logSink.Dispose();
        Log.WriteToStandardError = _echoWas;
        SingletonRegistry.ResetAll();
        if (_ownedDataFolder != null && Directory.Exists(_ownedDataFolder))
        {
            try
            {
                Directory.Delete(_ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temporary-file cleaning.
            }
        }
    }
}
