/*
 * Passes each message to the callbacks registered in this process under exactly its topic.
 * Subscribe adds a callback and returns a handle, Deliver calls the topic's callbacks, and
 * disposing the handle removes it. One lock guards the map and its lists.
 */
namespace FreeCell.Cloud.Store;

/// <summary>This process's subscribers by topic; the store feeds it every announced message.</summary>
public sealed class PushHub
{
    private readonly Dictionary<string, List<Action<PushMessage>>> _byTopic = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public IDisposable Subscribe(string topic, Action<PushMessage> deliver)
    {
        lock (_gate)
        {
            if (!_byTopic.TryGetValue(topic, out var subscribers))
                _byTopic[topic] = subscribers = [];
            subscribers.Add(deliver);
        }
        return new Subscription(this, topic, deliver);
    }

    public void Deliver(PushMessage message)
    {
        Action<PushMessage>[] subscribers;
        lock (_gate)
        {
            if (!_byTopic.TryGetValue(message.Topic, out var list))
                return;
            // Copied under the lock but called outside it, so a callback may subscribe or dispose
            // without changing the list being walked.
            subscribers = [.. list];
        }
        foreach (var deliver in subscribers)
            deliver(message);
    }

    private void Remove(string topic, Action<PushMessage> deliver)
    {
        lock (_gate)
        {
            if (_byTopic.TryGetValue(topic, out var list) && list.Remove(deliver) && list.Count == 0)
                _byTopic.Remove(topic);
        }
    }

    private sealed class Subscription(PushHub hub, string topic, Action<PushMessage> deliver) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            // Only the first Dispose removes, since a second could take out an equal callback
            // added by another subscription.
            if (Interlocked.Exchange(ref _disposed, 1) == 0)
                hub.Remove(topic, deliver);
        }
    }
}
