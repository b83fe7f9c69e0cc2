/*
 * Plays one of two roles, picked by the arguments: the bare server, or the bench that measures it
 * and the real one. The bench starts its own executable again as the bare server, loads it and
 * stops it, then runs MeasureStoreAsync once per store. The runs share one HttpClient and the same
 * client count, warm-up and duration, which keeps the ratios to the bare server comparable. The
 * local functions capture these top-level variables, so the bare result has to exist before a
 * store is measured.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using FreeCell.Cloud.Bench;
using FreeCell.Cloud.Testing;

// freecell-cloud-bench [--clients N] [--seconds S] [--postgres CONN]
// Sign-in, profile write and profile read against a real freecell-cloud on SQLite (and PostgreSQL when a
// connection string is given), beside a bare Kestrel endpoint, printed as JSON.
if (args is [BareServer.Command])
{
    await BareServer.RunAsync();
    return 0;
}

var clients = IntOption("--clients", 200);
var seconds = IntOption("--seconds", 5);
// The command line wins over the environment variable; with neither, postgres is null and SQLite
// alone is measured.
var postgres = Option("--postgres") ?? Environment.GetEnvironmentVariable("FREECELL_CLOUD_BENCH_POSTGRES");
var warmUp = TimeSpan.FromSeconds(2);
var duration = TimeSpan.FromSeconds(seconds);

// One connection per client keeps requests from queueing in the pool, and the infinite lifetime
// avoids reconnects in the middle of a run.
using var http = new HttpClient(new SocketsHttpHandler
{
    MaxConnectionsPerServer = clients,
    PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
    UseCookies = false,
})
{ Timeout = TimeSpan.FromSeconds(30) };

using var bareServer = await StartBareServerAsync();
var bare = await LoadRun.RunAsync(clients, warmUp, duration, async _ =>
{
    using var answer = await http.GetAsync(bareServer.Url);
    return answer.StatusCode == HttpStatusCode.OK;
});
// Stopped here so that it takes no processor time from the store runs. The using disposes it again
// at exit, which does nothing once the process has ended.
bareServer.Dispose();

var stores = new List<object>();
stores.Add(await MeasureStoreAsync("sqlite", null));
if (postgres is not null)
    stores.Add(await MeasureStoreAsync("postgres", postgres));

Console.WriteLine(JsonSerializer.Serialize(new
{
    clients,
    secondsPerOperation = seconds,
    machine = new { cores = Environment.ProcessorCount, os = System.Runtime.InteropServices.RuntimeInformation.OSDescription },
    bareKestrel = bare,
    stores,
}, new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }));
return 0;

async Task<object> MeasureStoreAsync(string name, string? connection)
{
    // The bench measures the server, not the per-client request limits, which it turns off.
    await using var server = await CloudServerProcess.StartAsync(new CloudServerSettings
    {
        Postgres = connection,
        Arguments = ["--client-rate", "0", "--address-rate", "0"],
    });
    var devices = Enumerable.Range(0, clients).Select(_ => (Id: Hex(16), Secret: Hex(24))).ToArray();
    // Filled by the sign-in run and read by the two runs after it, so the order of the three runs
    // matters: the read run also needs the profiles written before it.
    var tokens = new string[clients];
    // 1500 random bytes become 2000 Base64 characters, which puts a stored profile well above the
    // 1000-byte check in the read run.
    var profile = JsonSerializer.Serialize(new { data = Convert.ToBase64String(RandomNumberGenerator.GetBytes(1500)) });

    var signIn = await LoadRun.RunAsync(clients, warmUp, duration, async client =>
    {
        var body = JsonSerializer.Serialize(new { deviceId = devices[client].Id, deviceSecret = devices[client].Secret });
        using var answer = await http.PostAsync(new Uri(server.BaseUrl, "v1/auth/anonymous"), new StringContent(body, Encoding.UTF8, "application/json"));
        if (answer.StatusCode != HttpStatusCode.OK)
            return false;
        // Repeated sign-ins overwrite the slot, so the later runs use the client's latest token.
        tokens[client] = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        return true;
    });
    var write = await LoadRun.RunAsync(clients, warmUp, duration, async client =>
    {
        var request = new HttpRequestMessage(HttpMethod.Patch, new Uri(server.BaseUrl, "v1/db"))
        {
            Content = new StringContent($"{{\"/up/{devices[client].Id}\": {profile}}}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[client]);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode == HttpStatusCode.OK;
    });
    var read = await LoadRun.RunAsync(clients, warmUp, duration, async client =>
    {
        var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseUrl, "v1/db/up/" + devices[client].Id));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[client]);
        using var answer = await http.SendAsync(request);
        // The length check makes a short answer without the profile count as an error, even with
        // status 200.
        return answer.StatusCode == HttpStatusCode.OK && (await answer.Content.ReadAsByteArrayAsync()).Length > 1000;
    });
    return new
    {
        store = name,
        signIn,
        profileWrite = write,
        profileRead = read,
        readVsBare = Math.Round(read.PerSecond / bare.PerSecond, 3),
        writeVsBare = Math.Round(write.PerSecond / bare.PerSecond, 3),
    };
}

async Task<BareProcess> StartBareServerAsync()
{
    var self = Environment.ProcessPath!;
    // Under the dotnet host the process path is dotnet itself, so the assembly must come before
    // the command; a native executable takes the command alone.
    var start = Path.GetFileNameWithoutExtension(self) == "dotnet"
        ? new ProcessStartInfo(self, [typeof(BareServer).Assembly.Location, BareServer.Command])
        : new ProcessStartInfo(self, [BareServer.Command]);
    start.RedirectStandardOutput = true;
    start.RedirectStandardError = true;
    var process = Process.Start(start)!;
    // The empty handler drains standard error, so the child cannot block on a full pipe.
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    // The port is picked at start, so the address has to be read from the child's output. A null
    // line means the output closed before the address came.
    while (await process.StandardOutput.ReadLineAsync() is { } line)
        if (line.StartsWith(BareServer.ListeningLine, StringComparison.Ordinal))
            return new BareProcess(process, new Uri(line[BareServer.ListeningLine.Length..].Trim().TrimEnd('/') + "/"));
    process.Kill();
    throw new InvalidOperationException("The bare server did not start.");
}

string? Option(string name)
{
    var at = Array.IndexOf(args, name);
    // A name given as the last argument has no value and counts as absent.
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

// Missing, unreadable, zero and negative values give the fallback.
int IntOption(string name, int fallback) => int.TryParse(Option(name), out var n) && n > 0 ? n : fallback;

static string Hex(int bytes) => Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes)).ToLowerInvariant();

