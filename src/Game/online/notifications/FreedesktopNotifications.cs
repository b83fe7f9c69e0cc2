/*
 * Shows and closes desktop notifications through one chain of tasks whose first link is the
 * connection to the bus. Show and Close return at once; each appends a link that runs after the
 * one before it has finished, so a call made while still connecting simply waits. Signals from the
 * server come back outside the chain and either report a click or drop a mapping. The lock guards
 * the id map and the chain's tail. Once Fail has run, queued and new calls do nothing.
 */
using FreeCell.Engine.Core;
using FreeCell.Engine.Timing;
using Tmds.DBus.Protocol;

namespace FreeCell.Online.Notifications;

/// <summary>
/// The freedesktop notification service (org.freedesktop.Notifications) on the D-Bus session bus.
/// Calls go out in order on a worker; the server's ids are mapped to ours, so showing an id again
/// replaces the notification on screen. A click on a notification (its default action) is reported
/// through <see cref="Opened"/> on the main thread. Without a session bus it logs that once and does nothing.
/// </summary>
public sealed class FreedesktopNotifications : INotificationService, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string APP_NAME = "FreeCell";
    private const string DEFAULT_ACTION = "default";

    private readonly object _gate = new();
    /// <summary>
    /// Our id to the server's id. An entry appears once the server has answered a Show, and goes on
    /// Close or when the server reports the notification closed.
    /// </summary>
    private readonly Dictionary<int, uint> _serverIds = new();
    private readonly MainThreadQueue _main;
    private readonly DBusConnection? _connection;
    /// <summary>
    /// The tail of the chain: the link that the next call is hung on.
    /// </summary>
    private Task _chain;
    /// <summary>
    /// Goes from false to true only; nothing here connects again.
    /// </summary>
    private bool _isBroken;

    /// <param name="address">The bus address; the session bus of the environment when null.</param>
    public FreedesktopNotifications(string? address = null, MainThreadQueue? main = null)
    {
        _main = main ?? MainThreadQueue.Instance;
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            // With no address the connection stays null, so Enqueue drops each call, and the
            // completed task lets Idle be awaited as usual.
            Fail("no D-Bus session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
            _chain = Task.CompletedTask;
            return;
        }
        _connection = new DBusConnection(address);
        _chain = Task.Run(ConnectAsync);
    }

    /// <summary>
    /// Also true while the connection is still being made, so it can turn false shortly after
    /// construction.
    /// </summary>
    public bool IsAvailable => !_isBroken;

    public event Action<int>? Opened;

    /// <summary>Completes once every call made so far has been answered (for tests and shutdown).</summary>
    public Task Idle
    {
        get
        {
            // The tail as it is now; calls queued later are not covered by the returned task.
            lock (_gate) return _chain;
        }
    }

    public void RegisterChannel(string id, string name, string description)
    {
        // The desktop service has no channels: the channel travels with each notification as its category.
    }

    public void Show(int id, string channel, string title, string content, string data) => Enqueue(async connection =>
    {
        uint replaces;
        // Looked up when the link runs, not when Show is called, so the answer to an earlier Show
        // is already stored. If the first Show of id 7 sends 0 and gets 42, the second sends 42
        // and replaces it.
        lock (_gate) replaces = _serverIds.TryGetValue(id, out uint known) ? known : 0u;
        uint serverId = await connection.CallMethodAsync(NotifyMessage(connection, replaces, channel, title, content),
            (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        lock (_gate) _serverIds[id] = serverId;
    });

    public void Close(int id) => Enqueue(async connection =>
    {
        uint serverId;
        lock (_gate)
        {
            // An id that was not shown or is already closed sends nothing. The entry goes before
            // the call, so the closing signal that follows finds nothing left to remove.
            if (!_serverIds.Remove(id, out serverId)) return;
        }
        await connection.CallMethodAsync(CloseMessage(connection, serverId)).ConfigureAwait(false);
    });

    private static MessageBuffer CloseMessage(DBusConnection connection, uint serverId)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(SERVICE, PATH, SERVICE, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(serverId);
        return writer.CreateMessage();
    }

    public void Dispose() => _connection?.Dispose();

    private async Task ConnectAsync()
    {
        try
        {
            await _connection!.ConnectAsync().ConfigureAwait(false);
            // Both signals are watched before this first link ends, hence before any Show is sent,
            // so an early click or close is not missed.
            await _connection.WatchSignalAsync(SERVICE, PATH, SERVICE, "ActionInvoked",
                (Message m, object? _) =>
                {
                    var reader = m.GetBodyReader();
                    return (Id: reader.ReadUInt32(), Action: reader.ReadString());
                },
                (Notification<(uint Id, string Action)> signal) =>
                {
                    if (signal.HasValue && signal.Value.Action == DEFAULT_ACTION) OnActionInvoked(signal.Value.Id);
                },
                ObserverFlags.None, false, null).ConfigureAwait(false);
            await _connection.WatchSignalAsync(SERVICE, PATH, SERVICE, "NotificationClosed",
                (Message m, object? _) => m.GetBodyReader().ReadUInt32(),
                (Notification<uint> signal) =>
                {
                    if (signal.HasValue) Forget(signal.Value);
                },
                ObserverFlags.None, false, null).ConfigureAwait(false);
            Log.Info("Desktop notifications over the D-Bus session bus");
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException or ObjectDisposedException)
        {
            Fail("the D-Bus session bus cannot be reached (" + e.Message + ")");
        }
    }

    private void Enqueue(Func<DBusConnection, Task> call)
    {
        if (_isBroken || _connection == null) return;
        var connection = _connection;
        lock (_gate)
        {
            // ContinueWith runs the link however the previous one ended. Unwrap makes the tail
            // finish with the call itself; without it the tail would finish at the first await and
            // the next call could overtake the reply that stores the server's id.
            _chain = _chain.ContinueWith(async _ =>
            {
                // Checked again because the connection may have failed after this call was queued.
                if (_isBroken) return;
                try
                {
                    await call(connection).ConfigureAwait(false);
                }
                catch (DBusErrorReplyException e)
                {
                    // A refusal loses this one call and the chain goes on, whereas a lost
                    // connection, below, ends the service for the run.
                    Log.Warning("The desktop notification service refused a call: " + e.Message);
                }
                catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
                {
                    Fail("the D-Bus session bus went away (" + e.Message + ")");
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, uint replaces, string channel, string title, string content)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must follow this signature in type and order: s, u, s, s, s, as, a{sv},
        // i.
        writer.WriteMethodCallHeader(SERVICE, PATH, SERVICE, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(APP_NAME);
        writer.WriteUInt32(replaces);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(content);
        // A pair of key and label; the key comes back in ActionInvoked, where the handler compares
        // it with the same constant.
        writer.WriteArray(new[] { DEFAULT_ACTION, "Open" });
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        if (channel.Length > 0)
        {
            // Channel "daily" would become the category "x-freecell.daily"; an empty channel
            // leaves the entry out.
            writer.WriteDictionaryEntryStart();
            writer.WriteString("category");
            writer.WriteVariantString("x-freecell." + channel);
        }
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private void OnActionInvoked(uint serverId)
    {
        // Stays null for a server id that is not in the map, and the click is then ignored. The
        // map is keyed by our ids, so the server's id has to be searched for.
        int? ours = null;
        lock (_gate)
        {
            foreach (var (id, server) in _serverIds)
            {
                if (server == serverId) ours = id;
            }
        }
        if (ours is int id2) _main.Post(() => Opened?.Invoke(id2));
    }

    private void Forget(uint serverId)
    {
        lock (_gate)
        {
            // Walks a copy because entries are removed during the loop. The next Show of a
            // forgotten id sends 0 and so opens a new notification.
            foreach (var (id, server) in _serverIds.ToArray())
            {
                if (server == serverId) _serverIds.Remove(id);
            }
        }
    }

    private void Fail(string why)
    {
        // Later failures return here, so the warning is not repeated for each queued call.
        if (_isBroken) return;
        _isBroken = true;
        Log.Warning("No desktop notifications: " + why + "; reminders are off for this run");
    }
}
