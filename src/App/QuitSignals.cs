using System.Runtime.InteropServices;
using FreeCell.Engine.Core;

namespace FreeCell.App;

/// <summary>
/// The ways a desktop ends a program — SIGTERM (logout, shutdown, kill), SIGHUP (the terminal
/// closed) and SIGINT (Ctrl+C) — close the game through the window's own quit path, so the
/// profile is written. Should that path not finish within <see cref="GRACE"/>, the process ends
/// anyway. The exit status is the conventional 128 + the signal's number.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public static readonly TimeSpan GRACE = TimeSpan.FromSeconds(2);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action<int> _close;
    private int _received;

    /// <param name="close">Asks the game to close and end with the given status; called from a signal thread.</param>
    public QuitSignals(Action<int> close)
    {
        _close = close;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>The conventional exit status after <paramref name="signal"/>: 128 + its number.</summary>
    public static int ExitStatusOf(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 128 + 1,
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        _ => 1,
    };

    private void OnSignal(PosixSignalContext context)
    {
        // The game ends on its own path; the runtime's default (ending at once) is held back.
        context.Cancel = true;
        int status = ExitStatusOf(context.Signal);
        if (Interlocked.Exchange(ref _received, 1) != 0) return;
        Log.Info($"Received {context.Signal}; the game saves and ends");
        _close(status);
        var watchdog = new Thread(() =>
        {
            Thread.Sleep(GRACE);
            Log.Error($"The game did not end within {GRACE.TotalSeconds:F0} s of {context.Signal}; ending now");
            Environment.Exit(status);
        })
        { IsBackground = true, Name = "quit watchdog" };
        watchdog.Start();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
