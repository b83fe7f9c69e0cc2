using System.Text.Json;
using System.Text.Json.Nodes;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.Online.Cloud;

/// <summary>
/// The player's cloud settings, kept in the file "cloud.json" of the data folder (apart from the
/// key-value settings, so a profile reset keeps them): the server's address, none meaning no cloud,
/// and whether analytics may be sent.
/// </summary>
public sealed class CloudSettings
{
    public const string FILE_NAME = "cloud.json";

    public Uri? ServerUrl { get; set; }

    public bool IsAnalyticsOn { get; set; } = true;

    public static string PathIn(string folder) => Path.Combine(folder, FILE_NAME);

    /// <summary>The settings stored in <paramref name="folder"/>; defaults when there are none or the file is damaged (set aside).</summary>
    public static CloudSettings Load(string folder)
    {
        var settings = new CloudSettings();
        string path = PathIn(folder);
        try
        {
            if (!File.Exists(path)) return settings;
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject json) throw new JsonException("not an object");
            if (json["url"] is JsonValue url && url.TryGetValue(out string? text) && !string.IsNullOrWhiteSpace(text))
            {
                if (TryParseServerUrl(text, out var parsed)) settings.ServerUrl = parsed;
                else Log.Warning($"The cloud address in {FILE_NAME} is not an http(s) address; playing without the cloud");
            }
            if (json["analytics"] is JsonValue analytics && analytics.TryGetValue(out bool on)) settings.IsAnalyticsOn = on;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"The cloud settings could not be read ({e.Message}); the defaults apply");
            TrySetAside(path);
        }
        return settings;
    }

    public void Save(string folder)
    {
        var json = new JsonObject
        {
            ["url"] = ServerUrl?.AbsoluteUri,
            ["analytics"] = IsAnalyticsOn,
        };
        AtomicFile.Default.WriteAllText(PathIn(folder), json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>An absolute http(s) address without user information; its path becomes the base of every request.</summary>
    public static bool TryParseServerUrl(string? text, out Uri url)
    {
        url = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        if (!string.IsNullOrEmpty(parsed.Query) || !string.IsNullOrEmpty(parsed.Fragment)) return false;
        string withSlash = parsed.AbsoluteUri.EndsWith('/') ? parsed.AbsoluteUri : parsed.AbsoluteUri + "/";
        url = new Uri(withSlash);
        return true;
    }

    private static void TrySetAside(string path)
    {
        try
        {
            if (File.Exists(path)) AtomicFile.SetAside(path, DateTime.Now);
        }
        catch (IOException)
        {
        }
    }
}
