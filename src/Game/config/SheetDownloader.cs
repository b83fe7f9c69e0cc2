using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.Config;

/// <summary>
/// Fetches a published sheet as a stepwise task advanced once per frame. A sheet is written only
/// when the whole body of a successful answer arrived, and only through a temporary file that is
/// renamed over the local copy, so an error page or a cut-off body never replaces a good sheet.
/// </summary>
public static class SheetDownloader
{
    /// <summary>Fetches <paramref name="url"/> into <paramref name="dataPath"/>; the result is filled when the task ends.</summary>
    public static IEnumerator FetchToFile(string url, string dataPath, Action<SheetFetchResult>? onDone = null)
    {
        var task = FetchAsync(url);
        while (!task.IsCompleted) yield return null;
        var result = task.Result;

        if (result.NetworkError != null)
        {
            Log.Error("Download file error:" + result.NetworkError);
        }
        else if (result.AnswerError != null)
        {
            Log.Error($"Download file error: {result.AnswerError}; {dataPath} was left as it was");
        }
        else if (SheetLimits.Problem(result.Text, SheetLimits.MAX_SHEET_BYTES) is { } refused)
        {
            Log.Error($"Download file error: the sheet was refused ({refused}); {dataPath} was left as it was");
        }
        else
        {
            try
            {
                AtomicFile.Default.WriteAllText(dataPath, result.Text!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error("Error writefile" + e.Message);
            }
        }
        onDone?.Invoke(result);
    }

    /// <summary>Fetches <paramref name="url"/> and only logs what came back.</summary>
    public static IEnumerator FetchToLog(string url)
    {
        var task = FetchAsync(url);
        while (!task.IsCompleted) yield return null;
        var result = task.Result;
        if (result.IsSheet) Log.Info(result.Text!);
        else Log.Error("Download file error:" + (result.NetworkError ?? result.AnswerError));
    }

    /// <summary>The answer for <paramref name="url"/>; never throws.</summary>
    public static async Task<SheetFetchResult> FetchAsync(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return new SheetFetchResult { AnswerError = $"'{url}' is not an http(s) address" };
        }
        try
        {
            using var response = await SheetHttp.Instance.Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return new SheetFetchResult { AnswerError = $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}" };
            }
            byte[] body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            long? expected = response.Content.Headers.ContentLength;
            if (expected.HasValue && expected.Value != body.Length)
            {
                return new SheetFetchResult { NetworkError = $"the body ended after {body.Length} of {expected.Value} bytes" };
            }
            if (IsWebPage(response.Content.Headers.ContentType, body))
            {
                return new SheetFetchResult { AnswerError = "the server sent a web page, not a sheet" };
            }
            return new SheetFetchResult { Text = Encoding.UTF8.GetString(body) };
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return new SheetFetchResult { NetworkError = e.Message };
        }
    }

    // A sign-in or error page served with status 200 must not become a sheet: our sheets never start with '<'.
    private static bool IsWebPage(MediaTypeHeaderValue? type, byte[] body)
    {
        if (type?.MediaType is "text/html" or "application/xhtml+xml") return true;
        foreach (byte b in body)
        {
            if (b == ' ' || b == '\t' || b == '\r' || b == '\n' || b == 0xEF || b == 0xBB || b == 0xBF) continue;
            return b == '<';
        }
        return false;
    }
}
