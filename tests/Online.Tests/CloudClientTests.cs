/*
 * Exercises CloudClient and DeviceCredentials: sign-in, token renewal, failures, timeouts and the
 * files that hold the device's identity. The client hands its answers to callbacks on the main
 * thread while the host runs frames, so a test sends a request and then runs frames until the
 * callback has fired. ScriptedServer answers from a function and records the requests, which lets
 * tests count them and inspect their tokens. Every test has its own credentials folder under the
 * temp path.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using FreeCell.Engine.Hosting;
using FreeCell.Online.Cloud;
using FreeCell.OnlineTests.Fixtures;

namespace FreeCell.OnlineTests;

[Collection("World")]
public sealed class CloudClientTests : IDisposable
{
    private const string DEVICE = "0123456789abcdef0123456789abcdef";
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-cloud-client-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _host.Dispose();
        // Some tests never cause a file to be written, and deleting a folder that doesn't exist
        // would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Without_a_server_requests_answer_unavailable_on_the_main_thread_once()
    {
        var client = new CloudClient(null, new DeviceCredentials(_folder, DEVICE));
        var answers = new List<(CloudResponse Answer, int Thread)>();
        client.Get("/v1/config", a => answers.Add((a, Environment.CurrentManagedThreadId)));
        client.SignIn(a => answers.Add((a, Environment.CurrentManagedThreadId)));
        // Even an answer known at once must not call back from inside the request; it waits for a
        // frame.
        Assert.Empty(answers);

        _host.RunFrames(3);
        Assert.Equal(2, answers.Count);
        Assert.All(answers, a => Assert.Equal(("unavailable", Environment.CurrentManagedThreadId), (a.Answer.ErrorCode, a.Thread)));
        Assert.False(Directory.Exists(_folder), "no secret is made without a server");
    }

    [Theory]
    [InlineData("throws")]
    [InlineData("cancelled")]
    public void A_request_that_throws_or_is_cancelled_still_answers_once_on_the_main_thread_with_a_failure(string ending)
    {
        var client = new CloudClient(null, new DeviceCredentials(_folder, DEVICE));
        // Deliver is given tasks that have already ended badly, so the test needs no server and
        // covers both ways a task can end without a result.
        var work = ending == "throws" ? Task.FromException<CloudResponse>(new HttpRequestException("the line broke")) : Task.FromCanceled<CloudResponse>(new CancellationToken(true));
        var claim = ending == "throws" ? Task.FromException<(string?, CloudResponse)>(new HttpRequestException("the line broke")) : Task.FromCanceled<(string?, CloudResponse)>(new CancellationToken(true));
        var answers = new List<(CloudResponse Answer, int Thread)>();
        var claims = new List<(string? Id, CloudResponse Answer)>();
        client.Deliver(work, a => answers.Add((a, Environment.CurrentManagedThreadId)));
        // A result type other than CloudResponse needs a function that builds its failure value
        // from the reason; here that is a pair without an id.
        client.Deliver(claim, claims.Add, reason => (null, CloudResponse.NoAnswer("failed", reason)));

        _host.RunFrames(3);
        var only = Assert.Single(answers);
        Assert.Equal(("failed", Environment.CurrentManagedThreadId), (only.Answer.ErrorCode, only.Thread));
        Assert.False(only.Answer.IsSuccess);
        var claimed = Assert.Single(claims);
        Assert.Equal((null, "failed"), (claimed.Id, claimed.Answer.ErrorCode));
    }

    /// <summary>
    /// Each of the two files is blocked in turn, so the pair must survive whichever write fails.
    /// </summary>
    [Theory]
    [InlineData(DeviceCredentials.ID_FILE)]
    [InlineData(DeviceCredentials.SECRET_FILE)]
    public void A_claimed_pair_whose_files_cannot_both_be_written_is_never_read_back_as_a_mixed_pair(string blocked)
    {
        const string linked = "fedcba9876543210fedcba9876543210";
        string secret = new string('s', 43);
        var before = new DeviceCredentials(_folder, DEVICE);
        string oldSecret = before.LoadOrCreateSecret();
        // Puts a complete old pair on disk first, so that a half-finished replacement would have
        // old values to mix with the new ones.
        File.WriteAllText(Path.Combine(_folder, DeviceCredentials.ID_FILE), DEVICE);
        // A folder in the file's place makes its write fail, as a crash between the two writes would leave it.
        File.Delete(Path.Combine(_folder, blocked));
        Directory.CreateDirectory(Path.Combine(_folder, blocked));
        try
        {
            // Replace may report the blocked write or not; the test judges only what a later
            // reader gets.
            before.Replace(linked, secret);
        }
        catch (IOException)
        {
        }

        // A new instance plays the next start of the game. It is given the old id, so getting the
        // linked one back shows that the stored pair wins over the argument.
        var next = new DeviceCredentials(_folder, DEVICE);
        Assert.Equal((linked, secret), (next.DeviceId, next.LoadOrCreateSecret()));
        // Guards the test itself: with equal secrets, a mixed pair could not be told from the new
        // one.
        Assert.NotEqual(oldSecret, secret);

        Directory.Delete(Path.Combine(_folder, blocked));
        // With the obstacle gone, loading again must finish the interrupted replacement: both
        // files hold the new pair and LINK_FILE is removed.
        var repaired = new DeviceCredentials(_folder, DEVICE);
        Assert.Equal((linked, secret), (repaired.DeviceId, repaired.LoadOrCreateSecret()));
        Assert.Equal(linked, File.ReadAllText(Path.Combine(_folder, DeviceCredentials.ID_FILE)));
        Assert.Equal(secret, File.ReadAllText(Path.Combine(_folder, DeviceCredentials.SECRET_FILE)));
        Assert.False(File.Exists(Path.Combine(_folder, DeviceCredentials.LINK_FILE)));
    }

    [Fact]
    public void Sign_in_sends_the_device_id_and_a_stored_secret_and_requests_carry_the_token()
    {
        int signIns = 0;
        // Tokens are numbered by sign-in, so a request's header tells which sign-in it relied on.
        // The counter is raised with Interlocked because the server may answer on another thread.
        using var server = new ScriptedServer(r => r.Path switch
        {
            "/v1/auth/anonymous" => new(200, new JsonObject { ["userId"] = DEVICE, ["displayName"] = "Player", ["token"] = "tok-" + Interlocked.Increment(ref signIns), ["expiresIn"] = 3600 }),
            "/v1/config" => new(200, new JsonObject { ["values"] = new JsonObject() }),
            _ => new(404),
        });
        var client = new CloudClient(server.Url, new DeviceCredentials(_folder, DEVICE));
        CloudResponse? config = null;
        // No SignIn comes first: the client has to sign in by itself before it can send this
        // request.
        client.Get("/v1/config", a => config = a);
        Assert.True(_host.RunUntilReal(() => config != null));

        Assert.True(config!.IsSuccess, config.ToString());
        Assert.Equal((DEVICE, "Player"), (client.UserId, client.DisplayName));
        var signIn = server.Requests.Single(r => r.Path == "/v1/auth/anonymous");
        string secret = signIn.Body!["deviceSecret"]!.GetValue<string>();
        Assert.Equal(DEVICE, signIn.Body!["deviceId"]!.GetValue<string>());
        Assert.True(DeviceCredentials.IsValidSecret(secret));
        Assert.Equal("Bearer tok-1", server.Requests.Single(r => r.Path == "/v1/config").Authorization);

        string file = Path.Combine(_folder, DeviceCredentials.SECRET_FILE);
        Assert.Equal(secret, File.ReadAllText(file));
        // On Unix only the file's owner may read or write the secret.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        // A later instance must read the same secret back, or the server would no longer recognise
        // the device.
        Assert.Equal(secret, new DeviceCredentials(_folder, DEVICE).LoadOrCreateSecret());
        Assert.DoesNotContain(_host.LogLines, l => l.Message.Contains(secret) || l.Message.Contains("tok-1"));
    }

    [Fact]
    public void A_token_the_server_no_longer_takes_is_renewed_once_and_the_request_repeated()
    {
        int signIns = 0;
        // Only the first token is turned down. The first Get therefore goes out with tok-1, gets a
        // 401, causes a second sign-in and is repeated with tok-2.
        using var server = new ScriptedServer(r => r.Path switch
        {
            "/v1/auth/anonymous" => new(200, new JsonObject { ["userId"] = DEVICE, ["token"] = "tok-" + Interlocked.Increment(ref signIns), ["expiresIn"] = 3600 }),
            "/v1/db/up/x" when r.Authorization == "Bearer tok-1" => new(401, new JsonObject { ["error"] = "unauthorized", ["message"] = "expired" }),
            "/v1/db/up/x" => new(200, new JsonObject { ["data"] = "p" }),
            _ => new(404),
        });
        var client = new CloudClient(server.Url, new DeviceCredentials(_folder, DEVICE));
        CloudResponse? first = null, second = null;
        client.SignIn(_ => client.Get("/v1/db/up/x", a => first = a));
        Assert.True(_host.RunUntilReal(() => first != null));
        client.Get("/v1/db/up/x", a => second = a);
        Assert.True(_host.RunUntilReal(() => second != null));

        Assert.Equal(("p", "p"), (first!.GetString("data"), second!.GetString("data")));
        Assert.Equal(2, signIns);
        // Three requests for two calls: the second call uses the renewed token straight away, with
        // no further 401 or sign-in.
        Assert.Equal(new[] { "Bearer tok-1", "Bearer tok-2", "Bearer tok-2" },
            server.Requests.Where(r => r.Path == "/v1/db/up/x").Select(r => r.Authorization));
    }

    [Fact]
    public void A_refused_sign_in_is_not_tried_again_in_the_run()
    {
        using var server = new ScriptedServer(r => new(403, new JsonObject { ["error"] = "forbidden", ["message"] = "this device id belongs to another device" }));
        var client = new CloudClient(server.Url, new DeviceCredentials(_folder, DEVICE));
        var answers = new List<CloudResponse>();
        client.SignIn(answers.Add);
        Assert.True(_host.RunUntilReal(() => answers.Count == 1));
        // The client now remembers the refusal, so this request and the next sign-in both get the
        // 403 answer without reaching the server, which sees a single request in all.
        client.Get("/v1/config", answers.Add);
        client.SignIn(answers.Add);
        Assert.True(_host.RunUntilReal(() => answers.Count == 3));

        Assert.All(answers, a => Assert.Equal((403, "forbidden"), (a.Status, a.ErrorCode)));
        Assert.True(client.IsRefused);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_no_frame_waits_for_it()
    {
        // Port 0 lets the system pick a free port. The listener accepts connections but sends
        // nothing, so the connection succeeds and only the timeout can end the request.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Holding on to the accepted clients keeps their connections open; a closed one would end
        // the request with an error before the timeout.
        var accepted = new List<TcpClient>();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true) accepted.Add(await silent.AcceptTcpClientAsync());
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        });
        try
        {
            var url = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
            var client = new CloudClient(url, new DeviceCredentials(_folder, DEVICE));
            CloudResponse? answer = null;
            var started = System.Diagnostics.Stopwatch.StartNew();
            // Without a token there is no sign-in beforehand, so the half second covers this one
            // request.
            client.Deliver(client.SendAsync(HttpMethod.Get, "/v1/status", withToken: false, timeout: TimeSpan.FromSeconds(0.5)), a => answer = a);
            Assert.True(_host.RunUntil(() => answer != null, 10, out var longest));

            Assert.Equal("timeout", answer!.ErrorCode);
            // The lower bound shows that the client really waited for its timeout, with a little
            // room for timer inaccuracy; an early connection error would fall below it.
            Assert.InRange(started.Elapsed.TotalSeconds, 0.45, 3);
            // The wait must happen off the main thread: if a frame blocked on the request, the
            // longest one would take about 500 ms.
            Assert.True(longest < TimeSpan.FromMilliseconds(50), $"a frame took {longest.TotalMilliseconds} ms");
        }
        finally
        {
            silent.Stop();
            foreach (var c in accepted) c.Dispose();
        }
    }
}
