using System.ComponentModel;
using System.Diagnostics;
using FreeCell.Engine.Core;

namespace FreeCell.Popups.Prompts;

/// <summary>
/// Hands an http(s) address to the desktop's opener (xdg-open, open, or the Windows shell) as one
/// argument, never through a shell, so the address cannot run anything.
/// </summary>
public sealed class BrowserPageOpener : IPageOpener
{
    /// <summary>Starts a process; a test records instead.</summary>
    public Func<ProcessStartInfo, bool> Launch { get; set; } = StartProcess;

    public bool Open(string url)
    {
        var info = BuildStartInfo(url);
        if (info == null)
        {
            Log.Warning("Refused to open a page that is not an http(s) address");
            return false;
        }
        return Launch(info);
    }

    /// <summary>The process that opens <paramref name="url"/>, or null when the address is not a plain http(s) one.</summary>
    public static ProcessStartInfo? BuildStartInfo(string url)
    {
        if (!IsSafeWebAddress(url, out var uri)) return null;
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            info.FileName = "open";
        }
        else
        {
            info.FileName = "xdg-open";
        }
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    public static bool IsSafeWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (url.Any(char.IsControl) || url.Any(char.IsWhiteSpace)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        // An option-looking first character would be read as a flag by some openers.
        if (parsed.AbsoluteUri.StartsWith('-')) return false;
        uri = parsed;
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The browser could not be opened: " + e.Message);
            return false;
        }
    }
}
