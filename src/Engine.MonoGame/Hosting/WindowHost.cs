using System.Collections.Concurrent;
using System.Diagnostics;
using FreeCell.Engine.Audio;
using FreeCell.Engine.Core;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Input;
using FreeCell.Engine.MonoGame.Audio;
using FreeCell.Engine.MonoGame.Platform;
using FreeCell.Engine.MonoGame.Rendering;
using FreeCell.Engine.MonoGame.Text;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Text;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace FreeCell.Engine.MonoGame.Hosting;

/// <summary>
/// The desktop window: runs the engine's frame loop at the target frame rate and draws only when
/// something changed. Mouse comes from SDL events, keys and text from the window's events; losing
/// focus or minimising pauses, closing quits.
/// </summary>
public sealed class WindowHost : Game
{
    private const float MAX_FRAME_SECONDS = 0.1f;
    private const float MONITOR_FILL = 0.9f;
    private const int SCREENSHOT_FRAME_LIMIT = 1200;
    private const int MEASURE_PIXEL_SIZE = 100;

    private readonly WindowHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly ConcurrentQueue<Action> _windowEvents = new();
    private readonly Stopwatch _frameClock = new();
    private readonly Stopwatch _pacer = new();
    private readonly HashSet<Microsoft.Xna.Framework.Input.Keys> _heldKeys = new();
    private double _nextFrame;
    private double _lastFrameStart;
    private double _nextDue = double.PositiveInfinity;
    private bool _mayWait;
    private bool _waited;
    private SpriteBatchRenderer? _renderer;
    private BenchmarkScript? _benchmark;
    private bool _firstFrameDrawn;
    private bool _sdlMouse;
    private long _frames;
    private ScreenOrientation _lastOrientation;
    private bool _exitRequested;
    private readonly (int Width, int Height) _minimumSize;
    private (Point Position, int Width, int Height)? _windowedPlace;

    public WindowHost(WindowHostOptions options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Sprites are drawn in order and never test depth. Without a depth buffer software GL
            // keeps one window-sized buffer less (14 MB at 2560x1440) and lets opaque quads drop the
            // pixels they hide, which makes frames drawn whole about a third cheaper.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // The loop paces itself (see Pace): MonoGame's fixed step waits in 1 ms naps, ~1000 wake-ups a second.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Game.Title;
        _minimumSize = options.Game.MinimumWindowSize;
        var asked = options.Size ?? FitPortrait();
        var (width, height) = WindowSizes.AtLeast(asked, _minimumSize);
        if ((width, height) != asked) Log.Info($"Window size {asked.Width}x{asked.Height} is below the minimum {_minimumSize.Width}x{_minimumSize.Height}; opening at {width}x{height}");
        Screen.Instance.IsSizeChosen = options.SizeChosen;
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
    }

    /// <summary>
    /// Exit code for the process: 0, non-zero when the screenshot could not be written, or the
    /// status a close request asked for (a signal's conventional 128 + its number).
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// Closes the window through the same path as the window manager's close button, from any
    /// thread (a signal handler's); the process then ends with <paramref name="exitCode"/>.
    /// </summary>
    public void RequestClose(int exitCode)
    {
        _windowEvents.Enqueue(() =>
        {
            if (ExitCode == 0) ExitCode = exitCode;
            RequestExit();
        });
        if (_sdlMouse) SdlEventWait.Wake();
    }

    public FrameStats? Stats => _benchmark?.Stats;

    /// <summary>What the last drawn frame (or screenshot) drew.</summary>
    public DrawCounts LastFrameDraws => _renderer?.LastFrame ?? default;

    /// <summary>Lets the renderer keep the still part of frames in one picture, or draw every frame whole.</summary>
    internal void KeepStillPart(bool keep)
    {
        if (_renderer != null) _renderer.KeepsStillPart = keep;
    }

    protected override void Initialize()
    {
        base.Initialize();
        string? driver = SdlVideo.CurrentDriver();
        Log.Info($"Video driver {driver ?? "unknown"}");
        if (driver != null && SdlVideo.WINDOWLESS.Contains(driver) && !_options.AllowWindowless)
        {
            throw new NoDisplayException($"no display answered (the video system fell back to '{driver}')");
        }
        Window.ClientSizeChanged += (_, _) => _windowEvents.Enqueue(OnClientSizeChanged);
        if (_minimumSize.Width > 0 || _minimumSize.Height > 0) SdlWindow.SetMinimumSize(Window.Handle, _minimumSize.Width, _minimumSize.Height);
        // F11 is the game's to interpret (the table maps it); the switch itself happens here.
        WindowMode.Instance.ToggleHandler = () => _windowEvents.Enqueue(ToggleFullScreen);
        WindowTitle.Instance.Handler = title => _windowEvents.Enqueue(() => Window.Title = title);
        // The window repeats KeyDown while a key is held; a held Escape must not go back twice.
        Window.KeyUp += (_, e) => _heldKeys.Remove(e.Key);
        Window.KeyDown += (_, e) =>
        {
            if (!_heldKeys.Add(e.Key)) return;
            var key = KeyMap.From(e.Key);
            // The keyboard state is kept from the same events in order, so it holds the modifiers pressed before this key.
            if (key != Key.None) PointerInput.Instance.PostKey(key, KeyMap.Modifiers(Microsoft.Xna.Framework.Input.Keyboard.GetState()));
        };
        Window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character)) PointerInput.Instance.PostText(e.Character);
        };
        Exiting += (_, _) => OnExiting();
        _sdlMouse = SdlEventWatch.Install(OnMouse, kind => _windowEvents.Enqueue(() => OnWindowEvent(kind)));
        DisplayLossWatch.Install(OnDisplayLost);
        if (_sdlMouse)
        {
            MainThreadQueue.Instance.Posted = SdlEventWait.Wake;
            WakeSchedule.Instance.WakeHandler = SdlEventWait.Wake;
        }

        Screen.Instance.OrientationRequestHandler = TurnWindow;
        Application.Instance.QuitHandler = () => _windowEvents.Enqueue(RequestExit);
        Application.Instance.BringToFrontHandler = () => _windowEvents.Enqueue(() => SdlWindow.BringToFront(Window.Handle));
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        Screen.Instance.Dpi = 96f;
        Log.Info($"Monitor {mode.Width}x{mode.Height}, window {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight}");

        AudioMixer.Instance.Backend = MonoGameAudioBackend.TryCreate();
        _lastOrientation = GraphicsDevice.PresentationParameters.BackBufferHeight > GraphicsDevice.PresentationParameters.BackBufferWidth
            ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        ApplySize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        if (_options.Benchmark) _benchmark = new BenchmarkScript(_options.ProcessStartUtc, () => _options.Game.IsReadyForScreenshot);

        var scenes = SceneManager.Instance;
        _options.Game.Configure(scenes);
        scenes.LoadScene(_options.Game.FirstScene);
    }

    protected override void LoadContent()
    {
        var fonts = FontLocator.Locate();
        var text = new TextRenderer(fonts.Regular, fonts.Bold);
        Log.Info($"Font {text.RegularFile}");
        TextMeasure.Instance.Measurer = (line, bold) => text.Measure(line, MEASURE_PIXEL_SIZE, bold) / MEASURE_PIXEL_SIZE;
        _renderer = new SpriteBatchRenderer(GraphicsDevice, text);
    }

    protected override void Update(GameTime gameTime)
    {
        Pace();
        _frameClock.Restart();
        while (_windowEvents.TryDequeue(out var action)) action();
        if (!_sdlMouse) PollMouse();

        RunFrames();
        _frames++;
        _benchmark?.OnUpdate(this);

        bool screenshotDue = _options.ScreenshotPath != null && IsScreenshotDue();
        bool still = !Redraw.Instance.IsNeeded && !screenshotDue && !(_benchmark?.ForceDraw ?? false);
        if (still)
        {
            SuppressDraw();
            _benchmark?.OnFrameEnd(_frameClock.Elapsed.TotalMilliseconds, drawn: false);
        }
        _nextDue = WakeSchedule.Instance.TakeNext();
        _mayWait = still && MayWait();
        if (screenshotDue && !_exitRequested)
        {
            WriteScreenshot(_options.ScreenshotPath!);
            RequestExit();
        }
        if (_benchmark?.Finished == true && !_exitRequested)
        {
            Console.Out.Write(_benchmark.Stats.Report());
            RequestExit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer == null) return;
        Redraw.Instance.Clear();
        _renderer.Draw(Scene.Instance, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight, XnaColor.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            Log.Info($"First frame drawn {(DateTime.UtcNow - _options.ProcessStartUtc).TotalMilliseconds:F0} ms after start");
            _benchmark?.OnFirstFrame();
        }
        _benchmark?.OnFrameEnd(_frameClock.Elapsed.TotalMilliseconds, drawn: true);
        _renderer?.Textures.ReturnReleasedMemory();
    }

    /// <summary>
    /// Runs the frame. After a sleep the time slept is run first as one catch-up step with the input
    /// held back (clocks and timers count it; nothing was moving), so what the input or the due event
    /// starts moves from a normal frame step.
    /// </summary>
    private void RunFrames()
    {
        double now = _pacer.Elapsed.TotalSeconds;
        double elapsed = now - _lastFrameStart;
        _lastFrameStart = now;
        float step = 1f / Math.Max(1, Application.Instance.TargetFrameRate);
        if (_waited && elapsed > step)
        {
            Scene.Instance.RunFrame((float)(elapsed - step), routeInput: false);
            Scene.Instance.RunFrame(step);
        }
        else
        {
            Scene.Instance.RunFrame(Math.Min(MAX_FRAME_SECONDS, (float)elapsed));
        }
        _waited = false;
    }

    /// <summary>
    /// Whether nothing needs the next frame soon: no button held (a held press drags and times
    /// clicks), no work queued for the main thread, and no screenshot or measurement counting frames.
    /// What moves or waits (tweens, timers) has told <see cref="WakeSchedule"/> when it is due.
    /// </summary>
    private bool MayWait() =>
        _sdlMouse
        && _options.ScreenshotPath == null
        && (_benchmark?.AllowsSleep ?? true)
        && !PointerInput.Instance.IsPressed
        && !PointerInput.Instance.IsSecondaryPressed
        && _windowEvents.IsEmpty
        && MainThreadQueue.Instance.Count == 0;

    /// <summary>
    /// Sleeps until the next frame is due, once per frame. A still screen sleeps until input or a
    /// window event arrives or something it waits for is due; with nothing due, until input.
    /// </summary>
    private void Pace()
    {
        double frame = 1.0 / Math.Max(1, Application.Instance.TargetFrameRate);
        if (!_pacer.IsRunning)
        {
            _pacer.Start();
            _nextFrame = frame;
            return;
        }
        if (_mayWait)
        {
            double sleep = _nextDue - (_pacer.Elapsed.TotalSeconds - _lastFrameStart);
            if (sleep > frame)
            {
                SdlEventWait.Wait(double.IsPositiveInfinity(sleep) ? SdlEventWait.FOREVER : (int)Math.Min(int.MaxValue, Math.Ceiling(sleep * 1000)));
                _waited = true;
                _nextFrame = _pacer.Elapsed.TotalSeconds + frame;
                return;
            }
        }
        double now = _pacer.Elapsed.TotalSeconds;
        double wait = _nextFrame - now;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        // After a long frame, start counting again rather than rushing to catch up.
        _nextFrame = Math.Max(_nextFrame + frame, _pacer.Elapsed.TotalSeconds);
    }

    private bool IsScreenshotDue()
    {
        if (_options.ScreenshotFrames is { } frames) return _frames >= frames;
        return _options.Game.IsReadyForScreenshot || _frames >= SCREENSHOT_FRAME_LIMIT;
    }

    /// <summary>Renders the scene offscreen at the window's size and writes it as PNG.</summary>
    private void WriteScreenshot(string path)
    {
        if (_renderer == null) return;
        int width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            _renderer.Draw(Scene.Instance, width, height, XnaColor.Black, target);
            GraphicsDevice.SetRenderTarget(null);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            using (var file = File.Create(path)) target.SaveAsPng(file, width, height);
            Log.Info($"Screenshot {width}x{height} written to {path} after {_frames} frames");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            ExitCode = 3;
        }
    }

    private void RequestExit()
    {
        if (_exitRequested) return;
        _exitRequested = true;
        Exit();
    }

    private void OnExiting()
    {
        Log.Info("Window closed");
        Application.Instance.NotifyQuit();
        SdlEventWatch.Uninstall();
    }

    /// <summary>
    /// The display server went away: nothing more can be drawn or read, and the windowing library
    /// ends the process once this returns, so the quit notifications run here, at once.
    /// </summary>
    private void OnDisplayLost()
    {
        Log.Error("The connection to the display was lost; the game saves and ends");
        Application.Instance.NotifyQuit();
    }

    // ----- mouse -----

    private void OnMouse(MouseEventKind kind, int x, int y)
    {
        var input = PointerInput.Instance;
        if (kind == MouseEventKind.Wheel)
        {
            var mouse = Microsoft.Xna.Framework.Input.Mouse.GetState();
            input.PostScroll(ToCanvas(mouse.X, mouse.Y), x);
            return;
        }
        var point = ToCanvas(x, y);
        switch (kind)
        {
            case MouseEventKind.Move: input.PostPointerMove(point); break;
            case MouseEventKind.Down: input.PostPointerMove(point); input.PostPointerDown(point); break;
            case MouseEventKind.Up: input.PostPointerUp(point); break;
            case MouseEventKind.SecondaryDown: input.PostPointerMove(point); input.PostSecondaryDown(point); break;
            case MouseEventKind.SecondaryUp: input.PostSecondaryUp(point); break;
        }
    }

    private bool _polledDown;
    private bool _polledSecondaryDown;

    /// <summary>Fallback when SDL's events cannot be watched: the mouse state once per frame.</summary>
    private void PollMouse()
    {
        var state = Microsoft.Xna.Framework.Input.Mouse.GetState();
        var point = ToCanvas(state.X, state.Y);
        bool down = state.LeftButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed;
        if (point != PointerInput.Instance.Position) PointerInput.Instance.PostPointerMove(point);
        if (down && !_polledDown) PointerInput.Instance.PostPointerDown(point);
        if (!down && _polledDown) PointerInput.Instance.PostPointerUp(point);
        _polledDown = down;
        bool secondary = state.RightButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed;
        if (secondary && !_polledSecondaryDown) PointerInput.Instance.PostSecondaryDown(point);
        if (!secondary && _polledSecondaryDown) PointerInput.Instance.PostSecondaryUp(point);
        _polledSecondaryDown = secondary;
    }

    private System.Numerics.Vector2 ToCanvas(int x, int y)
    {
        var client = Window.ClientBounds;
        var screen = Screen.Instance;
        float sx = client.Width > 0 ? (float)screen.Width / client.Width : 1f;
        float sy = client.Height > 0 ? (float)screen.Height / client.Height : 1f;
        return Scene.Instance.ScreenToCanvas(new System.Numerics.Vector2(x * sx, y * sy));
    }

    // ----- window -----

    private void OnWindowEvent(WindowEventKind kind)
    {
        switch (kind)
        {
            case WindowEventKind.Exposed:
                Redraw.Instance.Request();
                break;
            case WindowEventKind.FocusLost:
            case WindowEventKind.Minimized:
                _heldKeys.Clear();
                if (PointerInput.Instance.IsPressed || PointerInput.Instance.IsSecondaryPressed) PointerInput.Instance.PostCancel();
                Application.Instance.NotifyPause(true);
                break;
            case WindowEventKind.FocusGained:
            case WindowEventKind.Restored:
                Application.Instance.NotifyPause(false);
                Redraw.Instance.Request();
                break;
            case WindowEventKind.Close:
                Log.Info("Window close requested");
                break;
        }
    }

    /// <summary>F11: the window fills the monitor, or returns to the size and place it had before.</summary>
    private void ToggleFullScreen()
    {
        _graphics.HardwareModeSwitch = false;
        bool entering = !_graphics.IsFullScreen;
        if (entering)
        {
            var bounds = Window.ClientBounds;
            _windowedPlace = (Window.Position, bounds.Width, bounds.Height);
        }
        else if (_windowedPlace is { } place)
        {
            // While full screen the back buffer followed the monitor; the window gets its own size back.
            _graphics.PreferredBackBufferWidth = place.Width;
            _graphics.PreferredBackBufferHeight = place.Height;
        }
        _graphics.ToggleFullScreen();
        if (!entering && _windowedPlace is { } back)
        {
            Window.Position = back.Position;
            _windowedPlace = null;
        }
        var pp = GraphicsDevice.PresentationParameters;
        Log.Info(_graphics.IsFullScreen
            ? "Full screen"
            : $"Windowed {pp.BackBufferWidth}x{pp.BackBufferHeight} at {Window.Position.X},{Window.Position.Y}");
        ApplySize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void OnClientSizeChanged()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (!_graphics.IsFullScreen && WindowSizes.AtLeast((bounds.Width, bounds.Height), _minimumSize) is var allowed
            && allowed != (bounds.Width, bounds.Height))
        {
            // The window manager may not honour the minimum (or there is none): grow the window back.
            Log.Info($"Window size {bounds.Width}x{bounds.Height} is below the minimum {_minimumSize.Width}x{_minimumSize.Height}; growing it to {allowed.Width}x{allowed.Height}");
            _graphics.PreferredBackBufferWidth = allowed.Width;
            _graphics.PreferredBackBufferHeight = allowed.Height;
            _graphics.ApplyChanges();
            ApplySize(allowed.Width, allowed.Height);
            return;
        }
        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        ApplySize(bounds.Width, bounds.Height);
    }

    private void ApplySize(int width, int height)
    {
        Scene.Instance.SetScreenSize(width, height);
        var orientation = Screen.Instance.Orientation;
        Log.Info($"Window size {width}x{height}, orientation {(int)orientation} ({orientation}), aspect {Screen.Instance.Aspect:F3}");
        if (orientation != _lastOrientation)
        {
            Log.Info($"Screen orientation changed to {(int)orientation} ({orientation})");
            _lastOrientation = orientation;
        }
    }

    /// <summary>Reshapes the window to the asked orientation: the current sides swapped, fitted to the monitor.</summary>
    private void TurnWindow(ScreenOrientation orientation)
    {
        _windowEvents.Enqueue(() =>
        {
            bool portrait = orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            var screen = Screen.Instance;
            if ((screen.Height > screen.Width) == portrait) return;
            int longSide = Math.Max(screen.Width, screen.Height);
            int shortSide = Math.Min(screen.Width, screen.Height);
            var (width, height) = portrait ? (shortSide, longSide) : (longSide, shortSide);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            float fit = MathF.Min(1f, MathF.Min(mode.Width * MONITOR_FILL / width, mode.Height * MONITOR_FILL / height));
            (width, height) = WindowSizes.AtLeast(((int)(width * fit), (int)(height * fit)), _minimumSize);
            Log.Info($"Turning the window to {orientation}: {width}x{height}");
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
            ApplySize(width, height);
        });
    }

    private static (int Width, int Height) FitPortrait()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            int height = (int)(mode.Height * MONITOR_FILL);
            int width = height * 9 / 16;
            if (width > mode.Width * MONITOR_FILL)
            {
                width = (int)(mode.Width * MONITOR_FILL);
                height = width * 16 / 9;
            }
            return (Math.Max(360, width), Math.Max(640, height));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return (540, 960);
        }
    }
}
