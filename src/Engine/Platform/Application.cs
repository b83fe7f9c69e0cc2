using FreeCell.Engine.Core;

namespace FreeCell.Engine.Platform;

/// <summary>
/// The running app: its data folder, version, frame rate, pause and quit. The host reports pauses
/// (window minimised or unfocused) and the quit; components hear them through
/// <c>Component.OnApplicationPause</c>/<c>OnApplicationQuit</c> and these events.
/// </summary>
public sealed class Application
{
    public static Application Instance => ApiSingleton<Application>.Instance;

    /// <summary>The folder for the player's files (the data folder; <c>--data-dir</c> or a test may move it).</summary>
    public string PersistentDataPath
    {
        get => Storage.DataFolder.Path;
        set => Storage.DataFolder.Path = value;
    }

    public string Version { get; set; } = "1.0.0";

    /// <summary>Frames per second the host aims at.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether only one touch (pointer) is processed at a time; always one on the desktop.</summary>
    public bool MultiTouchEnabled { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Raised with true when the app loses the foreground and false when it regains it.</summary>
    public event Action<bool>? Paused;

    /// <summary>Raised once when the app quits.</summary>
    public event Action? Quitting;

    /// <summary>Set by the host: closes the window.</summary>
    public Action? QuitHandler { get; set; }

    /// <summary>Set by the host: restores the window and brings it in front.</summary>
    public Action? BringToFrontHandler { get; set; }

    /// <summary>Asks the host to show the window in front of the others (a notification was opened).</summary>
    public void BringToFront()
    {
        if (BringToFrontHandler != null) BringToFrontHandler();
        else Log.Info("No window to bring to the front");
    }

    /// <summary>Asks the host to end the app (the quit notifications follow).</summary>
    public void Quit()
    {
        if (QuitHandler != null) QuitHandler();
        else NotifyQuit();
    }

    /// <summary>Called by the host when the app pauses or resumes.</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused || IsQuitting) return;
        IsPaused = paused;
        Log.Info(paused ? "Application paused" : "Application resumed");
        Nodes.Scene.Instance.BroadcastPause(paused);
        Paused?.Invoke(paused);
    }

    /// <summary>Called by the host once when the app ends.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Log.Info("Application quitting");
        Nodes.Scene.Instance.BroadcastQuit();
        Quitting?.Invoke();
        // What the quit just saved must be on the disk before the process may end.
        if (!Storage.BackgroundWriter.Instance.Flush(QUIT_WRITE_LIMIT)) Log.Error("The last saves did not finish in time");
    }

    /// <summary>How long the quit waits for the files it saved; the whole quit stays within a couple of seconds.</summary>
    public static readonly TimeSpan QUIT_WRITE_LIMIT = TimeSpan.FromSeconds(1.5);
}
