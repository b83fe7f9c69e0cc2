namespace FreeCell.Content;

/// <summary>A made object of the content library and the window size it was last asked for in.</summary>
internal sealed class ContentEntry
{
    private int _windowSize;

    public ContentEntry(Func<object> make, int windowSize)
    {
        Made = new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        _windowSize = windowSize;
    }

    public Lazy<object> Made { get; }

    /// <summary>The number of the window size it was last asked for in.</summary>
    public int WindowSize => Volatile.Read(ref _windowSize);

    public void AskedFor(int windowSize) => Volatile.Write(ref _windowSize, windowSize);
}
