using System.Diagnostics;

namespace FreeCell.NotificationsTests.Fixtures;

/// <summary>
/// A D-Bus session bus of its own (dbus-daemon) with a real notification server (dunst) on the
/// X display the tests run under. <see cref="Missing"/> names what this machine lacks for it.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly Process? _bus;
    private readonly Process? _dunst;

    public DesktopSession()
    {
        if (Missing() != null) return;
        _bus = Start("dbus-daemon", "--session --nofork --nopidfile --print-address=1", null);
        Address = _bus.StandardOutput.ReadLine()?.Trim();
        if (string.IsNullOrEmpty(Address)) throw new InvalidOperationException("dbus-daemon printed no address");
        _dunst = Start("dunst", "-conf /dev/null", Address);
        var wait = Stopwatch.StartNew();
        while (Ctl("count displayed").ExitCode != 0)
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("dunst did not come up on the test bus");
            Thread.Sleep(100);
        }
    }

    /// <summary>The bus address, or null when the session could not be made.</summary>
    public string? Address { get; }

    /// <summary>The tool or display this machine lacks, or null.</summary>
    public static string? Missing()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "an X display (run under xvfb-run, as scripts/test.sh does)";
        foreach (var tool in new[] { "dbus-daemon", "dunst", "dunstctl" })
        {
            if (!OnPath(tool)) return tool;
        }
        return null;
    }

    /// <summary>Notifications the server shows now.</summary>
    public int Displayed => int.Parse(Ctl("count displayed").Output.Trim(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Clicks the newest notification on screen (its default action), as a player would.</summary>
    public void ClickNewest() => Ctl("action 0");

    public void CloseAll() => Ctl("close-all");

    /// <summary>Waits for <paramref name="condition"/>, polling; whether it came true in time.</summary>
    public static bool WaitFor(Func<bool> condition, double seconds = 5)
    {
        var wait = Stopwatch.StartNew();
        while (!condition())
        {
            if (wait.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var process in new[] { _dunst, _bus })
        {
            if (process == null) continue;
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
        }
    }

    private (int ExitCode, string Output) Ctl(string arguments)
    {
        using var process = Start("dunstctl", arguments, Address);
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        return (process.HasExited ? process.ExitCode : -1, output);
    }

    private static Process Start(string file, string arguments, string? busAddress)
    {
        var info = new ProcessStartInfo(file, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (busAddress != null) info.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + file);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
