namespace FreeCell.NotificationsTests.Fixtures;

/// <summary>One desktop session for a test class (starting dunst takes a moment).</summary>
public sealed class DesktopSessionHolder : IDisposable
{
    private readonly Lazy<DesktopSession> _session = new(() => new DesktopSession());

    public DesktopSession Session => _session.Value;

    public void Dispose()
    {
        if (_session.IsValueCreated) _session.Value.Dispose();
    }
}
