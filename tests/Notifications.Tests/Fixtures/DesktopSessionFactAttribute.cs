namespace FreeCell.NotificationsTests.Fixtures;

/// <summary>A test that needs a session bus with a notification server; skipped, saying why, without the tools.</summary>
public sealed class DesktopSessionFactAttribute : FactAttribute
{
    public DesktopSessionFactAttribute()
    {
        string? missing = DesktopSession.Missing();
        if (missing != null) Skip = $"{missing} is missing (./scripts/test.sh installs dbus and dunst on Debian and runs under Xvfb)";
    }
}
