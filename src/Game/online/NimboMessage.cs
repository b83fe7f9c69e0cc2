using System.Text;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Online.Cloud;
using FreeCell.Online.Messaging;

namespace FreeCell.Online;

/// <summary>
/// The push-messaging client: subscribes to <see cref="topic"/> on the cloud's event stream and logs
/// what arrives. The registration token is never logged. Escape is left to the popups and the exit
/// prompt (it does not quit from here).
/// </summary>
public sealed class NimboMessage : Component
{
    public const string TOPIC = "TestTopic";

    public string topic = TOPIC;

    /// <summary>Set once the client has started.</summary>
    public bool isNimboInitialized;

    private TopicSubscription? _subscription;

    /// <summary>Raised on the main thread for each message, after its logs.</summary>
    public event Action<PushMessage>? MessageReceived;

    private CloudClient Cloud => NimboHelper.Instance?.Cloud ?? CloudClient.Instance;

    public void InitializeNimbo()
    {
        if (isNimboInitialized) return;
        _subscription = new TopicSubscription(Cloud, topic, MainThreadQueue.Instance)
        {
            OnMessageReceived = OnMessageReceived,
            OnTokenReceived = OnTokenReceived,
            OnSubscribed = OnSubscribed,
            OnCanceled = () => Log.Info("SubscribeAsync canceled."),
            OnDropped = wait => Log.Info($"Message stream dropped; connecting again in {wait.TotalSeconds:0} s"),
            OnReconnected = () => Log.Info("Message stream connected again"),
        };
        _subscription.Start();
        Log.Info("Nimbo Messaging Initialized");
        // The desktop shows notifications without asking the player first.
        Log.Info("RequestPermissionAsync completed");
        isNimboInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (_subscription == null) return;
        _subscription.OnMessageReceived = null;
        _subscription.OnTokenReceived = null;
        _subscription.Dispose();
        _subscription = null;
    }

    private static void OnSubscribed(CloudResponse? refusal)
    {
        if (refusal == null)
        {
            Log.Info("SubscribeAsync completed");
            return;
        }
        Log.Info("SubscribeAsync encounted an error.");
        Log.Info(string.Format("Error.{0}: ", refusal.Status) + Clean(refusal.ErrorMessage ?? refusal.ErrorCode ?? ""));
    }

    private static void OnTokenReceived() => Log.Info("Received Registration Token");

    private void OnMessageReceived(PushMessage message)
    {
        Log.Info("Received a new message");
        if (message.Notification is { } n)
        {
            Log.Info("title: " + Clean(n.Title));
            Log.Info("body: " + Clean(n.Body));
            if (!string.IsNullOrEmpty(n.Channel)) Log.Info("android channel_id: " + Clean(n.Channel));
        }
        if (!string.IsNullOrEmpty(message.From)) Log.Info("from: " + Clean(message.From));
        if (!string.IsNullOrEmpty(message.Link)) Log.Info("link: " + Clean(message.Link));
        if (message.Data.Count > 0)
        {
            Log.Info("data:");
            foreach (var (key, value) in message.Data) Log.Info("  " + Clean(key) + ": " + Clean(value));
        }
        MessageReceived?.Invoke(message);
    }

    /// <summary>A message's text on one log line: control characters (a forged line break) become spaces.</summary>
    private static string Clean(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var clean = new StringBuilder(text.Length);
        foreach (char c in text) clean.Append(char.IsControl(c) ? ' ' : c);
        return clean.ToString();
    }
}
