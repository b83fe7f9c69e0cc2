/*
 * Serves HTTP on loopback for tests that script the cloud's answers. The constructor starts
 * listening and leaves ServeAsync running in the background; it hands each request to its own
 * AnswerAsync task, which records the request, calls the test's handler and writes the answer. The
 * request list is shared between those tasks and the test thread, so access to it is locked.
 * Dispose stops the listener, which also ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace FreeCell.OnlineTests.Fixtures;

/// <summary>A loopback HTTP server on a free port that answers as the test's handler says and records every request.</summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<Request, Answer> _handler;
    private readonly List<Request> _requests = new();

    /// <summary>
    /// The handler runs on thread pool threads, possibly several at once, so state it shares with
    /// the test needs its own protection.
    /// </summary>
    public ScriptedServer(Func<Request, Answer> handler)
    {
        _handler = handler;
        int port = FreePort();
        Url = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(Url.AbsoluteUri);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public Uri Url { get; }

    public IReadOnlyList<Request> Requests
    {
        get
        {
            // Returns a copy, so a test can enumerate it while further requests arrive.
            lock (_requests) return _requests.ToArray();
        }
    }

    public sealed record Request(string Method, string Path, string? Authorization, JsonNode? Body);

    /// <summary>An answer: JSON, or <paramref name="Text"/> sent as an event stream.</summary>
    public sealed record Answer(int Status, JsonNode? Json = null, TimeSpan? Delay = null, string? Text = null);

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, so this is the normal way
                // out.
                return;
            }
            // Not awaited, so a delayed answer does not hold up other requests.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        // A client that hangs up or a listener closed during an answer ends up in the catch below
        // and must not fail the test.
        try
        {
            string text = await new StreamReader(context.Request.InputStream, Encoding.UTF8).ReadToEndAsync();
            var request = new Request(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
                context.Request.Headers["Authorization"], text.Length > 0 ? JsonNode.Parse(text) : null);
            // Recorded before the handler and the delay, so a test can see a request whose answer
            // is still pending.
            lock (_requests) _requests.Add(request);
            var answer = _handler(request);
            if (answer.Delay is { } delay) await Task.Delay(delay);
            context.Response.StatusCode = answer.Status;
            // Text wins over Json, and with neither the body is empty.
            byte[] bytes = Encoding.UTF8.GetBytes(answer.Text ?? answer.Json?.ToJsonString() ?? "");
            context.Response.ContentType = answer.Text != null ? "text/event-stream" : "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the probe is stopped so that the listener can
        // take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
