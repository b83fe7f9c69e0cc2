using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Online.Cloud;

namespace FreeCell.Online.Messaging;

/// <summary>
/// Listens to one topic's event stream on a worker thread, and hands what arrives to the main thread:
/// the outcome of the first subscription, each new registration token, each message, each drop.
/// A stream that ends, fails or stays silent too long is opened again after a wait that doubles up
/// to a minute (and starts small again once a connection has held).
/// </summary>
public sealed class TopicSubscription : IDisposable
{
    public static readonly TimeSpan FIRST_RETRY = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MAX_RETRY = TimeSpan.FromSeconds(60);

    /// <summary>The server comments at least every 30 s; this much silence means the line is dead.</summary>
    public static readonly TimeSpan SILENCE_LIMIT = TimeSpan.FromSeconds(75);

    private static readonly TimeSpan STEADY = TimeSpan.FromSeconds(10);

    private readonly CloudClient _cloud;
    private readonly string _path;
    private readonly MainThreadQueue _main;
    private readonly CancellationTokenSource _stop = new();

    public TopicSubscription(CloudClient cloud, string topic, MainThreadQueue main)
    {
        _cloud = cloud;
        _path = $"/v1/topics/{Uri.EscapeDataString(topic)}/events";
        _main = main;
    }

    /// <summary>The first subscription's outcome: null when it succeeded, else the answer that refused it (status 0: no answer).</summary>
    public Action<CloudResponse?>? OnSubscribed { get; set; }

    public Action? OnCanceled { get; set; }

    public Action? OnTokenReceived { get; set; }

    public Action<PushMessage>? OnMessageReceived { get; set; }

    /// <summary>The stream dropped; it is opened again after the given wait.</summary>
    public Action<TimeSpan>? OnDropped { get; set; }

    public Action? OnReconnected { get; set; }

    /// <summary>Stands in for the clock's waits (tests).</summary>
    public Func<TimeSpan, CancellationToken, Task> Delay { get; set; } = Task.Delay;

    public void Start() => _ = Task.Run(RunAsync);

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
    }

    private async Task RunAsync()
    {
        var cancel = _stop.Token;
        var wait = FIRST_RETRY;
        bool first = true;
        try
        {
            while (!cancel.IsCancellationRequested && !_cloud.IsDisposed)
            {
                var opened = DateTime.UtcNow;
                using (var response = await _cloud.SendRawAsync(MakeRequest, withToken: true, cancel).ConfigureAwait(false))
                {
                    if (cancel.IsCancellationRequested) break;
                    if (response is { IsSuccessStatusCode: true })
                    {
                        Post(first ? () => OnSubscribed?.Invoke(null) : () => OnReconnected?.Invoke());
                        first = false;
                        await ReadAsync(response, cancel).ConfigureAwait(false);
                    }
                    else if (first)
                    {
                        var refusal = response == null
                            ? CloudResponse.NoAnswer("network", "the server did not answer")
                            : new CloudResponse((int)response.StatusCode, null, response.StatusCode.ToString(), response.ReasonPhrase);
                        Post(() => OnSubscribed?.Invoke(refusal));
                        first = false;
                    }
                }
                if (cancel.IsCancellationRequested || _cloud.IsDisposed) break;
                if (DateTime.UtcNow - opened > STEADY) wait = FIRST_RETRY;
                var next = wait;
                Post(() => OnDropped?.Invoke(next));
                await Delay(next, cancel).ConfigureAwait(false);
                wait = TimeSpan.FromTicks(Math.Min(MAX_RETRY.Ticks, wait.Ticks * 2));
            }
        }
        catch (OperationCanceledException)
        {
        }
        if (first) Post(() => OnCanceled?.Invoke());
    }

    private HttpRequestMessage MakeRequest()
    {
        var request = new HttpRequestMessage(HttpMethod.Get, _cloud.AddressOf(_path));
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
        return request;
    }

    private async Task ReadAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        var reader = new EventStreamReader();
        try
        {
            using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            using var lines = new StreamReader(stream);
            while (!cancel.IsCancellationRequested)
            {
                using var silence = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                silence.CancelAfter(SILENCE_LIMIT);
                string? line = await lines.ReadLineAsync(silence.Token).ConfigureAwait(false);
                if (line == null) return;
                if (reader.Feed(line) is { } evt) Dispatch(evt.Event, evt.Data);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Silent too long: open a new stream.
        }
        catch (Exception e) when (e is IOException or HttpRequestException or ObjectDisposedException)
        {
        }
    }

    private void Dispatch(string evt, string data)
    {
        if (evt == "token")
        {
            bool hasToken = false;
            try
            {
                hasToken = JsonNode.Parse(data) is JsonObject o && o["registrationToken"] is JsonValue;
            }
            catch (System.Text.Json.JsonException)
            {
            }
            if (hasToken) Post(() => OnTokenReceived?.Invoke());
        }
        else if (evt == "message" && PushMessage.Parse(data) is { } message)
        {
            Post(() => OnMessageReceived?.Invoke(message));
        }
    }

    private void Post(Action action) => _main.Post(action);
}
