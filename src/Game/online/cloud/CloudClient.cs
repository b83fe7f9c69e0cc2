using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using FreeCell.Engine.Core;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;

namespace FreeCell.Online.Cloud;

/// <summary>
/// The game's line to its cloud server: the base address, the anonymous sign-in with the device id
/// and secret, the bearer token, and JSON requests with short time-outs. All network work runs off the
/// main thread; the callback forms deliver their answer on the main thread (through the frame loop's
/// queue), each exactly once. With no server configured every request answers "unavailable" at once.
/// </summary>
public sealed class CloudClient : IDisposable
{
    public static readonly TimeSpan REQUEST_TIMEOUT = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan CONNECT_TIMEOUT = TimeSpan.FromSeconds(2);

    /// <summary>After a sign-in got no answer, token'd requests wait this long before trying again.</summary>
    public static readonly TimeSpan SIGN_IN_RETRY = TimeSpan.FromSeconds(5);

    /// <summary>A token this close to its end is renewed before use.</summary>
    private static readonly TimeSpan TOKEN_MARGIN = TimeSpan.FromSeconds(30);

    private const int MAX_ANSWER_BYTES = 1 << 20;

    private static CloudClient? _instance;

    private readonly HttpClient? _http;
    private readonly MainThreadQueue _main;
    private readonly DeviceCredentials? _credentials;
    private readonly CancellationTokenSource _lifetime = new();
    private readonly object _gate = new();
    private string? _token;
    private DateTime _tokenEnds;
    private Task<CloudResponse>? _signIn;
    private CloudResponse? _refusal;
    private DateTime _lastFailedSignIn = DateTime.MinValue;

    /// <param name="baseUrl">The server (see <see cref="CloudSettings.TryParseServerUrl"/>); null: no cloud.</param>
    /// <param name="credentials">The device id and secret used to sign in.</param>
    /// <param name="main">Where completions go; the running world's queue when null (take the client on the main thread).</param>
    /// <param name="handler">The HTTP stack (tests may give their own).</param>
    public CloudClient(Uri? baseUrl, DeviceCredentials? credentials, MainThreadQueue? main = null, HttpMessageHandler? handler = null)
    {
        _main = main ?? MainThreadQueue.Instance;
        _credentials = credentials;
        if (baseUrl == null) return;
        if (!CloudSettings.TryParseServerUrl(baseUrl.OriginalString, out var normalised)) throw new ArgumentException("not an http(s) server address", nameof(baseUrl));
        BaseUrl = normalised;
        handler ??= new SocketsHttpHandler
        {
            ConnectTimeout = CONNECT_TIMEOUT,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
            AllowAutoRedirect = false,
            UseCookies = false,
            UseProxy = false,
        };
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MAX_ANSWER_BYTES };
    }

    /// <summary>
    /// The cloud of the running world: the one the app set up (its <c>--cloud</c> option), or else
    /// the server stored in the data folder's cloud settings, or none.
    /// </summary>
    public static CloudClient Instance
    {
        get
        {
            if (_instance == null) Use(FromStoredSettings(null));
            return _instance!;
        }
    }

    /// <summary>Makes <paramref name="client"/> the running world's cloud (a world reset disposes it).</summary>
    public static void Use(CloudClient client)
    {
        var old = _instance;
        _instance = client;
        if (old != null && old != client) old.Dispose();
        SingletonRegistry.Register(() =>
        {
            if (_instance != client) return;
            _instance = null;
            client.Dispose();
        });
    }

    /// <summary>A client for <paramref name="serverOverride"/>, or the data folder's stored server; the device id is the running device's.</summary>
    public static CloudClient FromStoredSettings(Uri? serverOverride)
    {
        string folder = DataFolder.Path;
        var url = serverOverride ?? CloudSettings.Load(folder).ServerUrl;
        return new CloudClient(url, new DeviceCredentials(folder, SystemInfo.Instance.DeviceUniqueIdentifier));
    }

    public Uri? BaseUrl { get; }

    /// <summary>The client was stopped (the world it served is gone); nothing more goes out.</summary>
    public bool IsDisposed => _lifetime.IsCancellationRequested;

    /// <summary>A server is configured (the platform may be available).</summary>
    public bool IsConfigured => BaseUrl != null;

    public bool IsSignedIn
    {
        get
        {
            lock (_gate) return _token != null;
        }
    }

    /// <summary>The server refused this device's sign-in (another device's id, a wrong secret): no retry this run.</summary>
    public bool IsRefused
    {
        get
        {
            lock (_gate) return _refusal != null;
        }
    }

    public string? UserId { get; private set; }

    public string? DisplayName { get; private set; }

    public DeviceCredentials? Credentials => _credentials;

    // ----- main-thread forms -----

    /// <summary>Signs in (or reuses the sign-in in progress); <paramref name="onDone"/> gets the answer on the main thread.</summary>
    public void SignIn(Action<CloudResponse> onDone) => Deliver(SignInAsync(), onDone);

    public void Get(string path, Action<CloudResponse> onDone, bool withToken = true) =>
        Deliver(SendAsync(HttpMethod.Get, path, null, withToken), onDone);

    public void Post(string path, JsonNode? body, Action<CloudResponse> onDone, bool withToken = true) =>
        Deliver(SendAsync(HttpMethod.Post, path, body ?? new JsonObject(), withToken), onDone);

    public void Patch(string path, JsonNode body, Action<CloudResponse> onDone) =>
        Deliver(SendAsync(HttpMethod.Patch, path, body), onDone);

    /// <summary>Hands the answer of <paramref name="work"/> to the main thread, once; a request that throws answers "failed".</summary>
    public void Deliver(Task<CloudResponse> work, Action<CloudResponse> onDone) =>
        Deliver(work, onDone, reason => CloudResponse.NoAnswer("failed", reason));

    /// <summary>
    /// Hands the outcome of <paramref name="work"/> to the main thread, once; when the work throws or is
    /// cancelled, <paramref name="onDone"/> gets <paramref name="failed"/> of the reason instead.
    /// </summary>
    public void Deliver<T>(Task<T> work, Action<T> onDone, Func<string, T> failed)
    {
        int delivered = 0;
        work.ContinueWith(t =>
        {
            T result;
            if (t.IsCompletedSuccessfully)
            {
                result = t.Result;
            }
            else
            {
                string reason = t.Exception?.GetBaseException().Message ?? "the request was cancelled";
                Log.Error("A cloud request failed unexpectedly: " + reason);
                result = failed(reason);
            }
            _main.Post(() =>
            {
                if (Interlocked.Exchange(ref delivered, 1) == 0) onDone(result);
            });
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // ----- worker forms (never call from the main thread and wait) -----

    /// <summary>The anonymous sign-in; one at a time, later callers share the one in progress.</summary>
    public Task<CloudResponse> SignInAsync()
    {
        if (_http == null) return Task.FromResult(CloudResponse.Unavailable);
        lock (_gate)
        {
            if (_refusal != null) return Task.FromResult(_refusal);
            if (_signIn is { IsCompleted: false } running) return running;
            return _signIn = Task.Run(SignInCoreAsync);
        }
    }

    /// <summary>
    /// One JSON request to <paramref name="path"/> (such as "/v1/config"). With <paramref name="withToken"/>
    /// it signs in first when needed, and once more when the server says the token is no longer good.
    /// </summary>
    public async Task<CloudResponse> SendAsync(HttpMethod method, string path, JsonNode? body = null, bool withToken = true,
        TimeSpan? timeout = null, CancellationToken cancel = default)
    {
        if (_http == null) return CloudResponse.Unavailable;
        string? token = null;
        if (withToken)
        {
            var (got, failure) = await TokenAsync().ConfigureAwait(false);
            if (got == null) return failure!;
            token = got;
        }
        var answer = await SendOnceAsync(method, path, body, token, timeout ?? REQUEST_TIMEOUT, cancel).ConfigureAwait(false);
        if (!withToken || answer.Status != (int)HttpStatusCode.Unauthorized) return answer;

        ForgetToken(token!);
        var (again, againFailure) = await TokenAsync().ConfigureAwait(false);
        if (again == null) return againFailure!;
        return await SendOnceAsync(method, path, body, again, timeout ?? REQUEST_TIMEOUT, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// A request whose answer the caller reads itself (event streams, files): the token is added, the
    /// response is returned once its headers arrive. Null when no server answered. The caller disposes it.
    /// </summary>
    public async Task<HttpResponseMessage?> SendRawAsync(Func<HttpRequestMessage> makeRequest, bool withToken, CancellationToken cancel)
    {
        if (_http == null) return null;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, _lifetime.Token);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            string? token = null;
            if (withToken)
            {
                (token, _) = await TokenAsync().ConfigureAwait(false);
                if (token == null) return null;
            }
            var request = makeRequest();
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            HttpResponseMessage response;
            try
            {
                response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                return null;
            }
            if (response.StatusCode != HttpStatusCode.Unauthorized || !withToken || attempt == 1) return response;
            response.Dispose();
            ForgetToken(token!);
        }
        return null;
    }

    /// <summary>Drops the token and any refusal: the next request signs in again with the (new) credentials.</summary>
    public void ForgetSession()
    {
        lock (_gate)
        {
            _token = null;
            _refusal = null;
            _lastFailedSignIn = DateTime.MinValue;
            if (_signIn is { IsCompleted: true }) _signIn = null;
        }
    }

    /// <summary>The address of <paramref name="path"/> on the server.</summary>
    public Uri AddressOf(string path)
    {
        if (BaseUrl == null) throw new InvalidOperationException("no cloud server is configured");
        return new Uri(BaseUrl, path.TrimStart('/'));
    }

    /// <summary>Stops every request in flight; later requests answer "unavailable".</summary>
    public void Dispose()
    {
        if (_lifetime.IsCancellationRequested) return;
        _lifetime.Cancel();
        _http?.Dispose();
    }

    // ----- inside -----

    private async Task<(string? Token, CloudResponse? Failure)> TokenAsync()
    {
        Task<CloudResponse> signIn;
        lock (_gate)
        {
            if (_token != null && DateTime.UtcNow < _tokenEnds - TOKEN_MARGIN) return (_token, null);
            if (_refusal != null) return (null, _refusal);
            if (_signIn is not { IsCompleted: false } && DateTime.UtcNow - _lastFailedSignIn < SIGN_IN_RETRY)
            {
                return (null, CloudResponse.NoAnswer("not_signed_in", "the sign-in failed a moment ago"));
            }
        }
        signIn = SignInAsync();
        var answer = await signIn.ConfigureAwait(false);
        lock (_gate)
        {
            if (answer.IsSuccess && _token != null) return (_token, null);
        }
        return (null, answer.IsSuccess ? CloudResponse.NoAnswer("not_signed_in", "no token") : answer);
    }

    private void ForgetToken(string token)
    {
        lock (_gate)
        {
            if (_token == token) _token = null;
        }
    }

    private async Task<CloudResponse> SignInCoreAsync()
    {
        if (_credentials == null) return CloudResponse.NoAnswer("no_device", "this client has no device id");
        string secret;
        try
        {
            secret = _credentials.LoadOrCreateSecret();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The device secret could not be read or stored: " + e.Message);
            return CloudResponse.NoAnswer("no_secret", "the device secret is not available");
        }
        var body = new JsonObject { ["deviceId"] = _credentials.DeviceId, ["deviceSecret"] = secret };
        var answer = await SendOnceAsync(HttpMethod.Post, "/v1/auth/anonymous", body, null, REQUEST_TIMEOUT, CancellationToken.None).ConfigureAwait(false);
        lock (_gate)
        {
            string? token = answer.GetString("token");
            if (answer.IsSuccess && !string.IsNullOrEmpty(token))
            {
                _token = token;
                long seconds = answer.Json?["expiresIn"] is JsonValue v && v.TryGetValue(out long s) ? s : 3600;
                _tokenEnds = DateTime.UtcNow.AddSeconds(Math.Clamp(seconds, 60, 30L * 24 * 3600));
                UserId = answer.GetString("userId");
                DisplayName = answer.GetString("displayName");
                return answer;
            }
            if (answer.Status is (int)HttpStatusCode.Forbidden or (int)HttpStatusCode.BadRequest)
            {
                _refusal = answer;
                Log.Warning("The cloud refused this device's sign-in: " + answer);
            }
            else
            {
                _lastFailedSignIn = DateTime.UtcNow;
            }
            return answer.IsSuccess ? CloudResponse.NoAnswer("bad_answer", "the sign-in answer has no token") : answer;
        }
    }

    private async Task<CloudResponse> SendOnceAsync(HttpMethod method, string path, JsonNode? body, string? token, TimeSpan timeout, CancellationToken cancel)
    {
        if (_http == null) return CloudResponse.Unavailable;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel, _lifetime.Token);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, AddressOf(path));
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (body != null) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            return await ReadAsync(response, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested && !_lifetime.IsCancellationRequested)
        {
            return CloudResponse.NoAnswer("timeout", $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return CloudResponse.NoAnswer("cancelled", "the request was stopped");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException)
        {
            return CloudResponse.NoAnswer("network", e.Message);
        }
    }

    private static async Task<CloudResponse> ReadAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        int status = (int)response.StatusCode;
        string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        JsonNode? json = null;
        if (text.Length > 0)
        {
            try
            {
                json = JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                if (status is >= 200 and < 300) return new CloudResponse(502, null, "bad_answer", "the server's answer is not JSON");
            }
        }
        if (status is >= 200 and < 300) return new CloudResponse(status, json);
        string? code = json is JsonObject o && o["error"] is JsonValue c && c.TryGetValue(out string? s) ? s : null;
        string? message = json is JsonObject m && m["message"] is JsonValue t && t.TryGetValue(out string? mt) ? mt : null;
        TimeSpan? retry = response.Headers.RetryAfter?.Delta;
        return new CloudResponse(status, json, code ?? ((HttpStatusCode)status).ToString(), message, retry);
    }
}
