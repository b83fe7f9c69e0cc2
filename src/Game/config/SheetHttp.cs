using FreeCell.Engine.Core;

namespace FreeCell.Config;

/// <summary>The HTTP client the sheet fetches use; a test hands in one with its own handler.</summary>
public sealed class SheetHttp
{
    public static SheetHttp Instance => ApiSingleton<SheetHttp>.Instance;

    private HttpClient? _client;

    public HttpClient Client
    {
        get => _client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        set => _client = value;
    }
}
