using FreeCell.Engine.Graphics;

namespace FreeCell.BootTests.Fixtures;

/// <summary>Stands in for the window's GPU texture, which a headless host does not make; tells whether it was let go.</summary>
public sealed class GpuCopy : IDisposable
{
    public bool Disposed { get; private set; }

    public static GpuCopy On(Texture texture)
    {
        var copy = new GpuCopy();
        texture.HostTexture = copy;
        return copy;
    }

    public void Dispose() => Disposed = true;
}
