using System.Collections;
using System.Globalization;
using FreeCell.Config.Extra;
using FreeCell.Content;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;

namespace FreeCell.Assets.Extra;

/// <summary>
/// The extra content from our cloud's file storage: the size request (the catalogue entry), the
/// download with its progress on the start screen, the cache in the data folder, then the extra
/// map holder and the extra sprite manager. A bundle whose hash or structure does not match is
/// refused and deleted, and the base content is used.
/// </summary>
public sealed class CloudExtraContent : IExtraContentFetch
{
    /// <summary>The bundle's key in the cloud's storage (a setting of the build).</summary>
    public const string ENTRY_KEY = "extra-content.zip";
    public const string DOWNLOADING = "Downloading...";
    public const float LOAD_DELAY = 0.1f;

    private readonly ExtraContentServer _server;
    private readonly ExtraContentActivation _activation;
    private readonly Func<ExtraContentCache> _cache;

    public CloudExtraContent(ContentLibrary content, ExtraContentServer? server = null, Func<ExtraContentCache>? cache = null)
    {
        _server = server ?? new ExtraContentServer();
        _activation = new ExtraContentActivation(content);
        _cache = cache ?? (() => new ExtraContentCache(DataFolder.Path, ENTRY_KEY));
    }

    /// <summary>The fetch has run to its end (the start may have gone on earlier).</summary>
    public bool IsFinished { get; private set; }

    public ExtraContentServer Server => _server;

    public void Begin(Action<string> progressText, Action<bool> onDone) => Begin(progressText, onDone, () => { });

    public void Begin(Action<string> progressText, Action<bool> onDone, Action onGoOn) =>
        Sequencer.Instance.Start(Fetch(_cache(), progressText, onDone, onGoOn));

    private IEnumerator Fetch(ExtraContentCache cache, Action<string> progressText, Action<bool> onDone, Action onGoOn)
    {
        Log.Info("Cache path: " + cache.Folder);
        Log.Info("Start fetch data: ------------------------------------------------");
        Log.Info("Handle download asset bundle");
        var size = _server.FindAsync(cache.Key);
        yield return null;
        yield return Wait.Until(() => size.IsCompleted);
        var (entry, sizeError) = size.Result;
        if (entry != null)
        {
            long toFetch = cache.HoldsValid(entry.Sha256) ? 0 : entry.Size;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Got download size of: {0}", toFetch));
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Get Download size failed because of error: {0}", sizeError));
            onGoOn();
        }

        var download = Task.Run(() => Download(cache, entry));
        yield return null;
        progressText(DOWNLOADING);
        yield return null;
        while (!download.IsCompleted)
        {
            progressText(DOWNLOADING + ((int)(_server.Progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
            yield return null;
        }
        progressText(DOWNLOADING + "100%");
        string downloadError = download.IsCompletedSuccessfully ? download.Result : download.Exception?.GetBaseException().Message ?? "failed";
        if (downloadError.Length == 0) Log.Info(string.Format(CultureInfo.InvariantCulture, "Downloaded dependency: {0}", cache.Key));
        else Log.Warning($"The extra content could not be fetched: {downloadError}");
        yield return Wait.Seconds(LOAD_DELAY);

        var bundle = downloadError.Length == 0 ? OpenBundle(cache) : null;
        string mapsError = bundle == null ? "no bundle" : _activation.LoadMaps(bundle);
        bool isR18 = mapsError.Length == 0;
        if (isR18)
        {
            Log.Info("Success to load assetbundle");
        }
        else
        {
            if (bundle != null)
            {
                Log.Warning($"The extra content is refused ({mapsError}); it is deleted and the base content is used");
                cache.Delete();
            }
            Log.Error("Can't load asset bundle clip");
        }
        if (bundle != null && isR18)
        {
            string spritesError = _activation.LoadSprites(bundle);
            if (spritesError.Length == 0)
            {
                Log.Info("Success to load assetbundle");
            }
            else
            {
                Log.Warning($"The extra theme packs are refused ({spritesError}); the base content is used");
                _activation.Withdraw();
                cache.Delete();
                isR18 = false;
            }
        }
        IsFinished = true;
        onDone(isR18);
    }

    // Worker: a kept bundle that matches the catalogue is used as it is; otherwise it is fetched
    // and accepted only with the catalogue's size and SHA-256. Without a catalogue entry the kept
    // bundle is used when its bytes are intact.
    private string Download(ExtraContentCache cache, CatalogueEntry? entry)
    {
        if (entry == null) return cache.HoldsValid() ? "" : "no catalogue entry and no kept bundle";
        if (cache.HoldsValid(entry.Sha256)) return "";
        cache.Delete();
        string error = _server.DownloadAsync(entry, cache.PartPath).GetAwaiter().GetResult();
        if (error.Length > 0)
        {
            cache.Delete();
            return error;
        }
        string sha = ExtraContentCache.HashOf(cache.PartPath);
        if (!string.Equals(sha, entry.Sha256, StringComparison.Ordinal))
        {
            cache.Delete();
            Log.Warning($"The extra content is refused: its SHA-256 {sha} is not the catalogue's {entry.Sha256}; it is deleted and the base content is used");
            return "the bundle's hash does not match its catalogue entry";
        }
        cache.Accept(cache.PartPath, sha);
        return "";
    }

    private static ExtraContentBundle? OpenBundle(ExtraContentCache cache)
    {
        var bundle = ExtraContentBundle.Open(cache.BundlePath, cache.UnpackFolder, out string problem);
        if (bundle != null) return bundle;
        Log.Warning($"The extra content is refused ({problem}); it is deleted and the base content is used");
        cache.Delete();
        return null;
    }
}
