using System.Collections;
using System.Text.Json.Nodes;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Timing;
using FreeCell.Online.Cloud;

namespace FreeCell.Online;

/// <summary>
/// The anonymous sign-in and the player's cloud profile under "up/" + id: read once after the
/// sign-in, written as a multi-path update of the database root. Every callback runs on the main
/// thread, at most once.
/// </summary>
public sealed class DatabaseHelper : Component
{
    public const string PROFILE_ROOT = "up";
    public const string DATA = "data";
    private const string DATABASE_PATH = "/v1/db";

    private static DatabaseHelper? _instance;

    /// <summary>The readiness holder (the running one unless a test gives its own).</summary>
    public NimboHelper? nimboHelper;

    /// <summary>The database's root address, set once the platform is ready.</summary>
    public Uri? databaseReference;

    /// <summary>The sign-in attempt has finished.</summary>
    public bool IsDoneAuth;

    /// <summary>The sign-in succeeded.</summary>
    public bool IsAuthSuccess;

    private bool _isSignInStarted;
    private Task<CloudResponse>? _postInFlight;
    private (string Id, string Text)? _waitingPost;

    public static DatabaseHelper? Instance => _instance;

    private NimboHelper? Nimbo => nimboHelper ??= NimboHelper.Instance;

    private CloudClient Cloud => Nimbo?.Cloud ?? CloudClient.Instance;

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => Sequencer.Instance.Start(SetUpDatabase());

    // A write still on its way (the profile reset quits a second after its post) gets what is left of the quit's second.
    protected override void OnApplicationQuit()
    {
        if (_postInFlight is { IsCompleted: false } writing) QuitBudget.Instance.Wait(new[] { writing });
    }

    private IEnumerator SetUpDatabase()
    {
        yield return Wait.Until(() => Nimbo?.doneInit == true);
        if (Nimbo!.nimboReady) databaseReference = Cloud.AddressOf(DATABASE_PATH);
    }

    /// <summary>Signs in, then reads the profile text of <paramref name="id"/>; no callback when the platform or the sign-in fails.</summary>
    public void LoginAnonymous(string id, Action<bool, string> callBack) => LoginAnonymous(id, callBack, null);

    /// <summary>
    /// As <see cref="LoginAnonymous(string, Action{bool, string})"/>, and <paramref name="onNoCallBack"/>
    /// runs (once, on the main thread) when no callback will come: the platform is unavailable or the sign-in failed.
    /// </summary>
    public void LoginAnonymous(string id, Action<bool, string> callBack, Action? onNoCallBack)
    {
        // Both run on the main thread; each outcome is delivered once, and only one of the two.
        bool answered = false;
        void CallBack(bool ok, string text)
        {
            if (answered) return;
            answered = true;
            callBack(ok, text);
        }
        void NoCallBack()
        {
            if (answered) return;
            answered = true;
            onNoCallBack?.Invoke();
        }
        Sequencer.Instance.Start(SignIn(id, CallBack, NoCallBack));
    }

    private IEnumerator SignIn(string id, Action<bool, string> callBack, Action noCallBack)
    {
        yield return Wait.Until(() => Nimbo == null || Nimbo.doneInit);
        if (Nimbo?.nimboReady != true)
        {
            noCallBack();
            yield break;
        }
        if (_isSignInStarted && !IsDoneAuth) yield return Wait.Until(() => IsDoneAuth);
        _isSignInStarted = true;
        Cloud.SignIn(answer =>
        {
            IsDoneAuth = true;
            if (!answer.IsSuccess)
            {
                Log.Warning("Cloud sign-in failed: " + answer);
                noCallBack();
                return;
            }
            Log.Info(string.Format("User signed in successfully: {0} ({1})", Cloud.DisplayName, Shorten(Cloud.UserId)));
            IsAuthSuccess = true;
            Sequencer.Instance.Start(ReadProfile(id, callBack));
        });
    }

    private IEnumerator ReadProfile(string id, Action<bool, string> callBack)
    {
        yield return Wait.Until(() => IsDoneAuth);
        if (!IsValidSegment(id))
        {
            callBack(false, "");
            yield break;
        }
        Cloud.Get($"{DATABASE_PATH}/{PROFILE_ROOT}/{id}", answer =>
        {
            if (!answer.IsSuccess)
            {
                Log.Warning("The cloud profile could not be read: " + answer);
                callBack(false, "");
                return;
            }
            callBack(true, ProfileText(answer.Json));
        });
    }

    /// <summary>
    /// Writes "/up/" + id = {"data": cryptoData} a frame later, if the sign-in succeeded; the outcome is
    /// only logged. One write is out at a time: a newer text waits for it and replaces any older one
    /// still waiting. At the quit the write goes out at once, within the quit's second.
    /// </summary>
    public void PostUserProfile(string id, string cryptoData)
    {
        if (Application.Instance.IsQuitting)
        {
            PostAtQuit(id, cryptoData);
            return;
        }
        DelayCall.DelayAction(0f, () =>
        {
            if (!IsAuthSuccess || !IsValidSegment(id)) return;
            if (_postInFlight is { IsCompleted: false })
            {
                _waitingPost = (id, cryptoData);
                return;
            }
            Send(id, cryptoData);
        });
    }

    private void Send(string id, string cryptoData)
    {
        var writing = Cloud.SendAsync(HttpMethod.Patch, DATABASE_PATH, Update(id, cryptoData));
        _postInFlight = writing;
        Cloud.Deliver(writing, answer =>
        {
            if (!answer.IsSuccess) Log.Warning("The cloud profile was not written: " + answer);
            if (_waitingPost is not { } next) return;
            _waitingPost = null;
            Send(next.Id, next.Text);
        });
    }

    private void PostAtQuit(string id, string cryptoData)
    {
        if (!IsAuthSuccess || !IsValidSegment(id)) return;
        _waitingPost = null;
        // The older write first: landing after this one it would put the older text back.
        if (_postInFlight != null) QuitBudget.Instance.Wait(new[] { _postInFlight });
        if (QuitBudget.Instance.Remaining() <= TimeSpan.Zero) return;
        var last = Cloud.SendAsync(HttpMethod.Patch, DATABASE_PATH, Update(id, cryptoData), timeout: QuitBudget.Instance.Remaining());
        QuitBudget.Instance.Wait(new[] { last });
    }

    private static JsonObject Update(string id, string cryptoData) =>
        new() { [$"/{PROFILE_ROOT}/{id}"] = new JsonObject { [DATA] = cryptoData } };

    /// <summary>The member "data" of the node as text; "" when the node has no children (none stored).</summary>
    public static string ProfileText(JsonNode? node)
    {
        if (node is not JsonObject { Count: > 0 } o || o[DATA] is not { } data) return "";
        return data is JsonValue v && v.TryGetValue(out string? text) ? text : data.ToJsonString();
    }

    private static bool IsValidSegment(string id) =>
        id.Length is >= 1 and <= 128 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static string Shorten(string? id) => id is { Length: > 8 } ? id[..8] + "…" : id ?? "";
}
