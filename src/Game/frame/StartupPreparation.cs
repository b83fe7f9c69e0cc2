using System.Security.Cryptography;
using FreeCell.Content;
using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Profile;

namespace FreeCell.Frame;

/// <summary>
/// What the start can make on one worker thread while the main thread opens the window: the art
/// library (its font lookup runs fontconfig, its typefaces load), then the game screens' types and
/// the JSON metadata, cipher library and JIT code of the profile's reading and writing, which the
/// boot runs before its first frame. The art library is taken by the main thread, which waits for it and gets its failure
/// as its own; the rest only fills shared caches, so a failure there is logged and the main thread
/// does that work itself.
/// </summary>
public sealed class StartupPreparation
{
    private const int CIPHER_KEY_BYTES = 32;
    private const int CIPHER_BLOCK_BYTES = 16;

    private readonly Task<ContentLibrary> _content;

    public StartupPreparation(Func<ContentLibrary> makeContent, Action warmCaches)
    {
        _content = Task.Run(makeContent);
        Warmed = _content.ContinueWith(_ =>
        {
            try
            {
                warmCaches();
            }
            catch (Exception e)
            {
                Log.Warning($"Preparing the start on a worker failed: {e.GetType().Name}: {e.Message}");
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Done when the worker has finished (it never faults).</summary>
    public Task Warmed { get; }

    /// <summary>Starts the preparation of the game's start with the art cache in <paramref name="artCacheFolder"/>.</summary>
    public static StartupPreparation Begin(string artCacheFolder) => new(() => new ContentLibrary(artCacheFolder), () =>
    {
        FreeCellStartup.FindGameScreenTypes();
        WarmProfileCode();
    });

    /// <summary>The art library, once made; its failure (no usable font) is thrown here, as it was made here.</summary>
    public ContentLibrary TakeContent() => _content.GetAwaiter().GetResult();

    /// <summary>
    /// A write and a read of each record type the boot handles, through the same options it uses,
    /// and a round trip through the profile's cipher (with a throw-away key) to load the library.
    /// </summary>
    public static void WarmProfileCode()
    {
        JsonService.ToObject<ProfileData>(JsonService.ToJson(new ProfileData()));
        JsonService.ToObject<ProfileSync>(JsonService.ToJson(new ProfileSync()));
        RecordJson.TryDeserialize<LevelData>(RecordJson.Serialize(new LevelData()), out _);

        using var aes = Aes.Create();
        aes.Key = RandomNumberGenerator.GetBytes(CIPHER_KEY_BYTES);
        byte[] iv = RandomNumberGenerator.GetBytes(CIPHER_BLOCK_BYTES);
        aes.DecryptCbc(aes.EncryptCbc(new byte[1], iv, PaddingMode.PKCS7), iv, PaddingMode.PKCS7);
    }
}
