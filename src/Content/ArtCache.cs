using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using FreeCell.Content.Imaging;

namespace FreeCell.Content;

/// <summary>
/// Rendered art by key: in memory always, and as PNG files in a cache folder when one is given,
/// so a second start at the same window size skips the drawing (pictures kept in memory only; the
/// large ones are drawn each time). A damaged or wrong-sized file is drawn again and replaced.
/// </summary>
public sealed partial class ArtCache
{
    /// <summary>Bump when the art changes so old cache files are not reused.</summary>
    public const string ART_VERSION = "art-v1";

    private readonly ConcurrentDictionary<string, Lazy<object>> _items = new(StringComparer.Ordinal);
    private readonly string? _folder;

    /// <param name="folder">Where the PNG copies live; none keeps the art in memory only.</param>
    /// <param name="artVersion">Files are kept per art version, so art drawn by older code is never reused.</param>
    public ArtCache(string? folder, string artVersion = ART_VERSION)
    {
        if (string.IsNullOrWhiteSpace(folder)) return;
        _folder = Path.Combine(Path.GetFullPath(folder), artVersion);
        Directory.CreateDirectory(_folder);
    }

    public int Count => _items.Count;

    public string? Folder => _folder;

    public void Clear() => _items.Clear();

    public T GetOrAdd<T>(string key, Func<T> render) where T : class =>
        (T)_items.GetOrAdd(key, _ => new Lazy<object>(() => Held(render()), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A picture from memory when held there, else from disk, else drawn (and saved); it is not kept in memory.</summary>
    public PixelImage LoadOrDraw(string key, int width, int height, Func<PixelImage> render) =>
        _items.TryGetValue(key, out var held) ? (PixelImage)held.Value : LoadOrRender(key, width, height, render);

    private static T Held<T>(T item)
    {
        if (item is PixelImage image) image.IsHeld = true;
        if (item is NineSliceImage slice) slice.Image.IsHeld = true;
        return item;
    }

    /// <summary>A picture that may also live on disk; its expected size guards against stale files.</summary>
    public PixelImage GetImage(string key, int width, int height, Func<PixelImage> render, bool keepInMemory = true)
    {
        if (keepInMemory) return GetOrAdd(key, () => LoadOrRender(key, width, height, render));
        // A picture not kept is a large one: encoding and decoding its PNG costs more time and
        // memory than drawing it, so it never goes to disk.
        return _items.TryGetValue(key, out var held) ? (PixelImage)held.Value : render();
    }

    private PixelImage LoadOrRender(string key, int width, int height, Func<PixelImage> render)
    {
        if (_folder == null) return render();
        if (!SafeKey().IsMatch(key)) throw new ArgumentException($"Cache key \"{key}\" is not a plain name.", nameof(key));
        var path = Path.Combine(_folder, key + ".png");
        var cached = PngFile.Load(path);
        if (cached != null && cached.Width == width && cached.Height == height) return cached;
        var image = render();
        try
        {
            PngFile.Save(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk only costs us the next start's time; the art is still good.
        }
        return image;
    }

    [GeneratedRegex("^[A-Za-z0-9_\\-]{1,120}$")]
    private static partial Regex SafeKey();
}
