using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using FreeCell.Engine.Core;
using FreeCell.Online.Cloud;

namespace FreeCell.Online.Tracking;

/// <summary>
/// Sends analytics events to the cloud in batches: every couple of seconds, or sooner when many are
/// waiting, one request at a time. A batch with no answer is kept and tried again later; one the server
/// refuses as malformed is dropped. At the quit the rest goes out in one last request, waited for at
/// most the quit's second (<see cref="QuitBudget"/>). Called on the main thread only.
/// </summary>
public sealed class AnalyticsSender
{
    public const double FLUSH_SECONDS = 2;
    public const int MAX_BATCH = 100;
    public const int MAX_HELD = 2000;
    private const double MAX_BACKOFF_SECONDS = 60;
    private const string PATH = "/v1/analytics/events";

    private readonly CloudClient _cloud;
    private readonly List<AnalyticsEvent> _waiting = new();
    private Task<CloudResponse>? _inFlight;
    private double _nextFlush;
    private double _backoff = FLUSH_SECONDS;
    private bool _isDropWarned;

    public AnalyticsSender(CloudClient cloud) => _cloud = cloud;

    public int WaitingCount => _waiting.Count;

    /// <summary>Events the server has accepted so far.</summary>
    public int AcceptedCount { get; private set; }

    public bool IsSending => _inFlight is { IsCompleted: false };

    public void Enqueue(AnalyticsEvent evt)
    {
        if (_waiting.Count >= MAX_HELD)
        {
            _waiting.RemoveAt(0);
            if (!_isDropWarned) Log.Warning("Analytics events pile up without a server to take them; the oldest are dropped");
            _isDropWarned = true;
        }
        _waiting.Add(evt);
    }

    /// <summary>Starts a batch when one is due; <paramref name="now"/> is the frame clock in seconds.</summary>
    public void Tick(double now)
    {
        if (_waiting.Count == 0 || IsSending) return;
        if (now < _nextFlush && _waiting.Count < MAX_BATCH) return;
        var batch = _waiting.GetRange(0, Math.Min(MAX_BATCH, _waiting.Count));
        _waiting.RemoveRange(0, batch.Count);
        var sending = _cloud.SendAsync(HttpMethod.Post, PATH, Body(batch));
        _inFlight = sending;
        _cloud.Deliver(sending, answer => OnAnswer(batch, answer, now));
        _nextFlush = now + FLUSH_SECONDS;
    }

    /// <summary>
    /// Seconds from <paramref name="now"/> until <see cref="Tick"/> starts the next batch; infinite when
    /// nothing waits or a batch is out (its answer arrives as main-thread work).
    /// </summary>
    public double SecondsUntilDue(double now)
    {
        if (_waiting.Count == 0 || IsSending) return double.PositiveInfinity;
        return _waiting.Count >= MAX_BATCH ? 0 : Math.Max(0, _nextFlush - now);
    }

    /// <summary>The app quits: whatever waits goes out now; returns after the answer or when the quit's second is up.</summary>
    public void FlushForQuit()
    {
        var pending = new List<Task>();
        if (_inFlight is { IsCompleted: false } running) pending.Add(running);
        // The protocol takes at most 500 events a request.
        for (int start = 0; start < _waiting.Count; start += 500)
        {
            var batch = _waiting.GetRange(start, Math.Min(500, _waiting.Count - start));
            pending.Add(_cloud.SendAsync(HttpMethod.Post, PATH, Body(batch), timeout: QuitBudget.TOTAL));
        }
        _waiting.Clear();
        QuitBudget.Instance.Wait(pending);
    }

    /// <summary>Forgets every waiting event (analytics turned off: nothing more leaves).</summary>
    public void Clear() => _waiting.Clear();

    private void OnAnswer(List<AnalyticsEvent> batch, CloudResponse answer, double sentAt)
    {
        if (answer.IsSuccess)
        {
            AcceptedCount += batch.Count;
            _backoff = FLUSH_SECONDS;
            return;
        }
        if (answer.Status is (int)HttpStatusCode.BadRequest or (int)HttpStatusCode.RequestEntityTooLarge or (int)HttpStatusCode.Forbidden)
        {
            Log.Warning($"The cloud refused {batch.Count} analytics events ({answer}); they are dropped");
            return;
        }
        // No answer, a busy or failing server: keep them, first in line, and wait longer each time.
        _waiting.InsertRange(0, batch);
        double wait = answer.RetryAfter?.TotalSeconds ?? _backoff;
        _backoff = Math.Min(MAX_BACKOFF_SECONDS, _backoff * 2);
        _nextFlush = sentAt + Math.Max(FLUSH_SECONDS, wait);
    }

    public static JsonObject Body(IEnumerable<AnalyticsEvent> batch)
    {
        var events = new JsonArray();
        foreach (var e in batch)
        {
            var pairs = new JsonArray();
            foreach (var (key, value) in e.Params) pairs.Add(new JsonArray(key, value));
            var properties = new JsonObject();
            foreach (var (key, value) in e.UserProperties) properties[key] = value;
            events.Add(new JsonObject
            {
                ["name"] = e.Name,
                ["params"] = pairs,
                ["userProperties"] = properties,
                ["time"] = e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            });
        }
        return new JsonObject { ["events"] = events };
    }
}
