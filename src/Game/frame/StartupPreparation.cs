using FreeCell.Content;
using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Profile;

namespace FreeCell.Frame;

/// <summary>
/// What the start can make on one worker thread while the main thread opens the window: the art
/// library (its font lookup runs fontconfig, its typefaces load), then the JSON metadata and JIT
/// code of the profile records the boot reads and writes before its first frame. The art library is
/// taken by the main thread, which waits for it and gets its failure as its own; the JSON part only
/// fills shared caches, so a failure there is logged and the main thread does that work itself.
/// </summary>
public sealed class StartupPreparation
{
    private readonly Task<ContentLibrary> _content;

    public StartupPreparation(Func<ContentLibrary> makeContent, Action warmRecords)
    {
        _content = Task.Run(makeContent);
        Warmed = _content.ContinueWith(_ =>
        {
            try
            {
                warmRecords();
            }
            catch (Exception e)
            {
                Log.Warning($"Preparing the profile's JSON ahead of the boot failed: {e.GetType().Name}: {e.Message}");
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Done when the worker has finished (it never faults).</summary>
    public Task Warmed { get; }

    /// <summary>Starts the preparation of the game's start with the art cache in <paramref name="artCacheFolder"/>.</summary>
    public static StartupPreparation Begin(string artCacheFolder) => new(() => new ContentLibrary(artCacheFolder), WarmRecordJson);

    /// <summary>The art library, once made; its failure (no usable font) is thrown here, as it was made here.</summary>
    public ContentLibrary TakeContent() => _content.GetAwaiter().GetResult();

    /// <summary>A write and a read of each record type the boot handles, through the same options it uses.</summary>
    public static void WarmRecordJson()
    {
        JsonService.ToObject<ProfileData>(JsonService.ToJson(new ProfileData()));
        JsonService.ToObject<ProfileSync>(JsonService.ToJson(new ProfileSync()));
        RecordJson.TryDeserialize<LevelData>(RecordJson.Serialize(new LevelData()), out _);
    }
}
