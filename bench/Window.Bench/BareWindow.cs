/*
 * Measures what a minimal window costs, as a baseline: time to first frame, processor use when
 * idle and when animating, and peak memory. Update paces the loop, moves the phases forward on
 * _phaseClock and decides whether the frame is drawn. EndDraw counts drawn frames and is the step
 * that leaves FirstFrame, since that phase ends with a frame and not with a time. Next resets the
 * clock, the counters and the processor reading together, so figures must be stored in Result
 * before it is called.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace FreeCell.Window.Bench;

/// <summary>
/// A window with the least a card table needs: 52 card-sized textured quads and a line of text.
/// The script: settle a second, idle 5 s (the loop paced at 60 Hz, nothing drawn), then 4 s with
/// every frame drawn and the quads moving, then exit.
/// </summary>
public sealed class BareWindow : Game
{
    private const int CARDS = 52;
    private const int CARD_WIDTH = 100;
    private const int CARD_HEIGHT = 140;
    private const double SETTLE_SECONDS = 1.0;
    private const double IDLE_SECONDS = 5.0;
    private const double ANIMATING_SECONDS = 4.0;

    /// <summary>
    /// Process start in UTC, compared with UtcNow once the first frame is out.
    /// </summary>
    private readonly DateTime _start;
    private readonly byte[] _font;
    private readonly GraphicsDeviceManager _graphics;
    /// <summary>
    /// Not started until the first frame has ended, so that frame is drawn at time zero.
    /// </summary>
    private readonly Stopwatch _phaseClock = new();
    private readonly Stopwatch _pacer = new();
    /// <summary>
    /// When the next frame is due, in seconds on _pacer.
    /// </summary>
    private double _nextFrame;
    private SpriteBatch? _batch;
    private Texture2D? _card;
    private SpriteFontBase? _text;
    private Phase _phase = Phase.FirstFrame;
    private double _cpuAtPhase;
    private int _framesInPhase;
    private int _drawnInPhase;

    public BareWindow(DateTime processStartUtc, int width, int height, byte[] font)
    {
        _start = processStartUtc;
        _font = font;
        // Vertical sync and the fixed time step are both off, leaving Pace as the one thing that
        // holds the loop back.
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
        };
        IsFixedTimeStep = false;
        Result.Width = width;
        Result.Height = height;
    }

    private enum Phase { FirstFrame, Settling, Idle, Animating, Done }

    /// <summary>
    /// Filled in as the phases end, so it is complete only after the animating phase.
    /// </summary>
    public BareWindowResult Result { get; } = new();

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _card = new Texture2D(GraphicsDevice, CARD_WIDTH, CARD_HEIGHT);
        var pixels = new Color[CARD_WIDTH * CARD_HEIGHT];
        for (int y = 0; y < CARD_HEIGHT; y++)
        {
            for (int x = 0; x < CARD_WIDTH; x++)
            {
                // A grey border two pixels wide sets overlapping white cards apart.
                bool edge = x < 2 || y < 2 || x >= CARD_WIDTH - 2 || y >= CARD_HEIGHT - 2;
                pixels[y * CARD_WIDTH + x] = edge ? Color.Gray : Color.White;
            }
        }
        _card.SetData(pixels);
        var fonts = new FontSystem();
        fonts.AddFont(_font);
        _text = fonts.GetFont(32);
    }

    protected override void Update(GameTime gameTime)
    {
        Pace();
        switch (_phase)
        {
            case Phase.Settling when _phaseClock.Elapsed.TotalSeconds >= SETTLE_SECONDS:
                Next(Phase.Idle);
                break;
            case Phase.Idle when _phaseClock.Elapsed.TotalSeconds >= IDLE_SECONDS:
                // Percent of one core: 0.25 processor seconds over 5 s gives 5. Work on several
                // threads can take it above 100.
                Result.IdleCpuPercent = 100.0 * (CpuSeconds() - _cpuAtPhase) / _phaseClock.Elapsed.TotalSeconds;
                Result.IdleFrames = _framesInPhase;
                Result.IdleDrawnFrames = _drawnInPhase;
                Next(Phase.Animating);
                break;
            case Phase.Animating when _phaseClock.Elapsed.TotalSeconds >= ANIMATING_SECONDS:
                Result.AnimatingFrames = _drawnInPhase;
                // NaN marks a phase in which no frame was drawn, where a cost per frame has no
                // meaning.
                Result.AnimatingCpuMsPerFrame = _drawnInPhase == 0 ? double.NaN : 1000.0 * (CpuSeconds() - _cpuAtPhase) / _drawnInPhase;
                using (var self = Process.GetCurrentProcess()) Result.PeakRssMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
                _phase = Phase.Done;
                Exit();
                break;
        }
        // Counted after the switch, so the update that enters a phase is also that phase's first
        // frame.
        _framesInPhase++;
        bool draw = _phase is Phase.FirstFrame or Phase.Animating;
        // Suppression covers just the coming draw, so it is asked for again on each update. It
        // skips EndDraw too, which keeps the drawn count honest.
        if (!draw) SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(20, 90, 50));
        double t = _phaseClock.Elapsed.TotalSeconds;
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        for (int i = 0; i < CARDS; i++)
        {
            int column = i % 8, row = i / 8;
            // Dividing by 7 spreads 8 columns from edge to edge: at width 1080, column 7 starts at
            // 980, before the sway of up to 10 pixels.
            float x = (float)(column * (w - CARD_WIDTH) / 7.0 + Math.Sin(t * 2 + i) * 10);
            float y = (float)(row * (h - CARD_HEIGHT) / 7.0 + Math.Cos(t * 2 + i) * 10);
            _batch.Draw(_card, new Vector2(x, y), Color.White);
        }
        _text!.DrawText(_batch, $"Game 1  00:{(int)t % 60:00}", new Vector2(16, 16), Color.White);
        _batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the first-frame time taken below includes it.
        base.EndDraw();
        _drawnInPhase++;
        if (_phase == Phase.FirstFrame)
        {
            Result.FirstFrameMs = (DateTime.UtcNow - _start).TotalMilliseconds;
            Next(Phase.Settling);
        }
    }

    /// <summary>The same pacing as the game's window: sleep until the next 1/60 s.</summary>
    private void Pace()
    {
        const double frame = 1.0 / 60;
        if (!_pacer.IsRunning)
        {
            _pacer.Start();
            _nextFrame = frame;
            return;
        }
        double wait = _nextFrame - _pacer.Elapsed.TotalSeconds;
        // Waits of half a millisecond or less are skipped, as a sleep could easily overshoot them.
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        // A late frame moves the schedule on instead of causing a burst: due at 1.000 s but
        // reached at 1.050 s, the next is due at 1.050 s, not 1.017 s.
        _nextFrame = Math.Max(_nextFrame + frame, _pacer.Elapsed.TotalSeconds);
    }

    private void Next(Phase phase)
    {
        _phase = phase;
        _phaseClock.Restart();
        _framesInPhase = 0;
        _drawnInPhase = 0;
        _cpuAtPhase = CpuSeconds();
    }

    private static double CpuSeconds()
    {
        // A new Process object is taken for each reading because an existing one caches its
        // figures. The total covers user and kernel time of all threads.
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }
}
