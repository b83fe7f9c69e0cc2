using System.Diagnostics;

namespace FreeCell.App;

/// <summary>Whether a window can open here, and how to run offscreen when it cannot.</summary>
public static class DisplayCheck
{
    /// <summary>Set in the child started under a virtual screen, so it never starts another.</summary>
    public const string ENV_OFFSCREEN = "FREECELL_OFFSCREEN";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>The path of xvfb-run, or null.</summary>
    public static string? FindXvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs this same command under a virtual screen and returns its exit code.</summary>
    public static int RunUnderVirtualScreen(string xvfbRun, string[] args, (int Width, int Height)? size)
    {
        var (w, h) = size ?? (1920, 1200);
        var info = new ProcessStartInfo(xvfbRun) { UseShellExecute = false };
        info.ArgumentList.Add("-a");
        info.ArgumentList.Add("-s");
        info.ArgumentList.Add($"-screen 0 {Math.Max(w, 1920)}x{Math.Max(h, 1200)}x24");
        info.ArgumentList.Add(Environment.ProcessPath ?? "freecell");
        if (Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            info.ArgumentList.Add(typeof(DisplayCheck).Assembly.Location);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[ENV_OFFSCREEN] = "1";
        using var process = Process.Start(info);
        if (process == null) return 2;
        process.WaitForExit();
        return process.ExitCode;
    }
}
