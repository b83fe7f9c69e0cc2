/*
 * Launches a browser process and talks to one of its pages over a web socket. `StartAsync` starts
 * the process, and `ConnectAsync` reads the DevTools address from its error output, connects to a
 * page and starts `ReceiveAsync` in the background. `SendAsync` numbers each command and waits for
 * the reply with that number, which the receive loop hands over through `_pending`. The loop puts
 * the names of events into `_events`, where `NextEventAsync` looks for the one it needs. Disposing
 * ends the process and removes its temporary profile.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;

namespace FreeCell.Cloud.Tests.Browser;

/// <summary>
/// A real headless Chromium driven through its DevTools protocol: open a page, run an expression in it,
/// wait for the next page load, take a screenshot.
/// </summary>
public sealed class HeadlessBrowser : IAsyncDisposable
{
    public const string Variable = "FREECELL_CLOUD_TEST_BROWSER";

    private readonly Process _process;
    private readonly string _profile;
    private readonly ClientWebSocket _socket = new();
    /// <summary>
    /// Commands still waiting for a reply, by id. The sender adds an entry and the receive loop
    /// takes it out.
    /// </summary>
    private readonly ConcurrentDictionary<int, TaskCompletionSource<JsonElement>> _pending = new();
    /// <summary>
    /// Event names in order of arrival, without their parameters. The queue keeps an event that
    /// arrives before anyone waits for it.
    /// </summary>
    private readonly Channel<string> _events = Channel.CreateUnbounded<string>();
    /// <summary>
    /// Starts out completed so that `DisposeAsync` can wait for it even when connecting failed
    /// early.
    /// </summary>
    private Task _receiving = Task.CompletedTask;
    private int _nextId;

    private HeadlessBrowser(Process process, string profile)
    {
        _process = process;
        _profile = profile;
    }

    /// <summary>The browser to use: the test run's (scripts/test.sh installs Chromium), else one on the PATH.</summary>
    public static string? Find()
    {
        // An empty variable counts as unset. A given value is returned as it is, without checking
        // that the file exists.
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            return given;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // The name outranks the folder: `chromium` in the last folder wins over `google-chrome` in
        // the first.
        foreach (var name in new[] { "chromium", "chromium-browser", "google-chrome" })
            foreach (var folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
                if (File.Exists(Path.Combine(folder, name)))
                    return Path.Combine(folder, name);
        return null;
    }

    public static async Task<HeadlessBrowser> StartAsync(string executable)
    {
        var profile = Directory.CreateTempSubdirectory("freecell-cloud-browser-").FullName;
        var start = new ProcessStartInfo(executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Port 0 lets the browser pick a free port, so several can run side by side;
        // `ConnectAsync` learns the choice from the error output. The fresh profile folder keeps
        // runs from sharing state.
        foreach (var argument in new[] { "--headless=new", "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage", "--no-first-run",
                     "--remote-debugging-port=0", "--remote-debugging-address=127.0.0.1", $"--user-data-dir={profile}",
                     "--window-size=1280,1700", "about:blank" })
            start.ArgumentList.Add(argument);
        var browser = new HeadlessBrowser(Process.Start(start)!, profile);
        // The caller gets no object to dispose if connecting fails, so the process and profile are
        // cleaned up here.
        try
        {
            await browser.ConnectAsync();
        }
        catch
        {
            await browser.DisposeAsync();
            throw;
        }
        return browser;
    }

    public async Task NavigateAsync(string url)
    {
        // The wait takes the first load event in the queue, and events read on the way to it are
        // dropped. Every load should therefore be waited for once, or a later wait would end on
        // the old event.
        var loaded = NextEventAsync("Page.loadEventFired");
        await SendAsync("Page.navigate", new { url });
        await loaded;
    }

    /// <summary>Runs <paramref name="expression"/> in the page and answers its value.</summary>
    public async Task<JsonElement> EvaluateAsync(string expression)
    {
        var answer = await SendAsync("Runtime.evaluate", new { expression, returnByValue = true });
        // An exception in the page still comes back as a successful reply, so `SendAsync` doesn't
        // notice it and it has to be looked for here.
        if (answer.TryGetProperty("exceptionDetails", out var failure))
            throw new InvalidOperationException($"The page threw: {failure}");
        // An expression such as `undefined` has no value in the reply and gives a default element,
        // whose kind is `Undefined`.
        return answer.GetProperty("result").TryGetProperty("value", out var value) ? value.Clone() : default;
    }

    /// <summary>Runs an expression that makes the page load anew (a form submission) and waits for that load.</summary>
    public async Task EvaluateAndWaitForLoadAsync(string expression)
    {
        var loaded = NextEventAsync("Page.loadEventFired");
        await EvaluateAsync(expression);
        await loaded;
    }

    public async Task ScreenshotAsync(string file)
    {
        // Captures the page beyond the window's edge too; the picture arrives as base64 text.
        var shot = await SendAsync("Page.captureScreenshot", new { format = "png", captureBeyondViewport = true });
        await File.WriteAllBytesAsync(file, Convert.FromBase64String(shot.GetProperty("data").GetString()!));
    }

    private async Task ConnectAsync()
    {
        // One limit of 30 seconds covers reading the address, listing the targets and opening the
        // socket.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        string? browserUrl = null;
        // A null line means that the error output has ended, usually because the browser quit; the
        // loop then stops without an address.
        while (browserUrl is null && await _process.StandardError.ReadLineAsync(deadline.Token) is { } line)
        {
            const string marker = "DevTools listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
                browserUrl = line[(at + marker.Length)..].Trim();
        }
        if (browserUrl is null)
            throw new InvalidOperationException("Chromium did not open its DevTools port.");
        // Both outputs must be read for as long as the browser runs, since a full pipe would block
        // it.
        _ = DrainAsync(_process.StandardError);
        _ = DrainAsync(_process.StandardOutput);

        // The announced address belongs to the browser as a whole, while `Page` commands need a
        // page. Its host and port serve to list the targets, and the first page among them has its
        // own socket address.
        var endpoint = new Uri(browserUrl);
        using var http = new HttpClient { BaseAddress = new Uri($"http://{endpoint.Authority}/") };
        var targets = await http.GetFromJsonAsync<JsonElement>("json/list", deadline.Token);
        var page = targets.EnumerateArray().First(t => t.GetProperty("type").GetString() == "page");
        await _socket.ConnectAsync(new Uri(page.GetProperty("webSocketDebuggerUrl").GetString()!), deadline.Token);
        // The loop must run before the first command, because only it can deliver the reply.
        // `Page.enable` then makes the browser report load events.
        _receiving = Task.Run(ReceiveAsync);
        await SendAsync("Page.enable", new { });
    }

    private async Task<JsonElement> SendAsync(string method, object parameters)
    {
        var id = Interlocked.Increment(ref _nextId);
        // Continuations run elsewhere, so a caller resumed by a reply can't hold up the receive
        // loop.
        var answer = new TaskCompletionSource<JsonElement>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Registered before sending, or a quick reply would find nobody waiting and be lost.
        _pending[id] = answer;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new { id, method, @params = parameters });
        await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);
        var result = await answer.Task.WaitAsync(TimeSpan.FromSeconds(30));
        return result.TryGetProperty("error", out var error)
            ? throw new InvalidOperationException($"{method} failed: {error}")
            : result.GetProperty("result");
    }

    private async Task NextEventAsync(string method)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await _events.Reader.ReadAsync(deadline.Token) != method)
        {
        }
    }

    private async Task ReceiveAsync()
    {
        var buffer = new byte[1 << 16];
        // Gathers the parts of one message. A screenshot easily exceeds the 64 KiB buffer and
        // arrives in several pieces, which are parsed only once the last is there.
        var message = new MemoryStream();
        while (_socket.State == WebSocketState.Open)
        {
            WebSocketReceiveResult part;
            try
            {
                part = await _socket.ReceiveAsync(buffer, CancellationToken.None);
            }
            catch (WebSocketException)
            {
                // A broken connection ends the loop quietly; commands still waiting then run into
                // their own 30-second limit.
                return;
            }
            if (part.MessageType == WebSocketMessageType.Close)
                return;
            message.Write(buffer, 0, part.Count);
            if (!part.EndOfMessage)
                continue;
            var json = JsonDocument.Parse(message.ToArray()).RootElement.Clone();
            message.SetLength(0);
            // Replies carry the id of their command, events only a method name.
            if (json.TryGetProperty("id", out var id) && _pending.TryRemove(id.GetInt32(), out var waiting))
                waiting.TrySetResult(json);
            else if (json.TryGetProperty("method", out var method))
                _events.Writer.TryWrite(method.GetString()!);
        }
    }

    private static async Task DrainAsync(StreamReader reader)
    {
        try
        {
            while (await reader.ReadLineAsync() is not null)
            {
            }
        }
        catch (IOException)
        {
            // The browser closed its side.
        }
    }

    /// <summary>
    /// The order matters: the socket is closed while the browser can still answer, then the process
    /// is killed and waited for, which ends the receive loop. The profile goes last, when the
    /// browser no longer writes to it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(2));
        }
        catch (Exception closing) when (closing is WebSocketException or TimeoutException)
        {
            // The browser is killed below either way.
        }
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
        // The empty continuation absorbs a timeout or a failure of the loop, so the rest of the
        // cleanup still runs.
        await _receiving.WaitAsync(TimeSpan.FromSeconds(2)).ContinueWith(_ => { });
        _socket.Dispose();
        _process.Dispose();
        try
        {
            Directory.Delete(_profile, recursive: true);
        }
        catch (IOException)
        {
            // A file the browser still held; the temporary folder is left for the system.
        }
    }
}
