/*
 * Runs the built freecell-cloud dll as a child process and gives tests its address, admin token,
 * output and exit code. StartAsync launches it and returns only after WaitUntilReadyAsync has read
 * the listening line from its output, loaded the token file and received a successful status
 * answer; BaseUrl and AdminToken are not usable before that. Both output streams feed one bounded
 * queue that is quoted in failure messages. StopAsync ends the process politely, Kill at once, and
 * DisposeAsync stops it and then removes the data folder if this instance made it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;

namespace FreeCell.Cloud.Testing;

/// <summary>
/// A real freecell-cloud process for a test: started on a free loopback port with its own data folder,
/// ready once /v1/status answers. Dispose stops it (SIGTERM) and deletes a temporary data folder.
/// </summary>
public sealed class CloudServerProcess : IAsyncDisposable
{
    private const string ListeningLine = "freecell-cloud listening on ";
    private const string PostgresVariable = "FREECELL_CLOUD_POSTGRES";

    private readonly Process _process;
    private readonly bool _ownsDataDir;
    private readonly ConcurrentQueue<string> _output = new();

    private CloudServerProcess(Process process, string dataDir, bool ownsDataDir, CloudServerSettings settings)
    {
        _process = process;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        Settings = settings;
    }

    /// <summary>The server's address, ending in '/': new Uri(BaseUrl, "v1/status").</summary>
    public Uri BaseUrl { get; private set; } = null!;
    public string AdminToken { get; private set; } = "";
    public string DataDir { get; }
    public CloudServerSettings Settings { get; }
    public int ProcessId => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>The server's recent output (its structured log), for a failing test's message.</summary>
    public string Output => string.Join('\n', _output);

    public static async Task<CloudServerProcess> StartAsync(CloudServerSettings? settings = null)
    {
        settings ??= new CloudServerSettings();
        // Only the instance that made the temporary folder deletes it. RestartAsync passes the
        // folder on explicitly, so the new instance does not own it; disposing the first one while
        // the second still runs would delete the data under it.
        var ownsDataDir = settings.DataDir is null;
        var dataDir = settings.DataDir ?? Directory.CreateTempSubdirectory("freecell-cloud-test-").FullName;
        var start = new ProcessStartInfo(CloudServerBuild.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(CloudServerBuild.DllPath);
        // Port 0 lets the system pick a free port, so servers can run side by side; the real port
        // is learnt from the listening line.
        foreach (var argument in new[] { "--urls", "http://127.0.0.1:0", "--data-dir", dataDir })
            start.ArgumentList.Add(argument);
        // Only the database asked for: a connection string in the test run's environment never leaks in.
        start.Environment.Remove(PostgresVariable);
        if (settings.Postgres is not null)
            start.Environment[PostgresVariable] = settings.Postgres;
        foreach (var argument in settings.Arguments)
            start.ArgumentList.Add(argument);

        var server = new CloudServerProcess(Process.Start(start)!, dataDir, ownsDataDir, settings);
        // The caller never receives a server that failed to become ready, so it is stopped and its
        // temporary folder removed here before the error goes on.
        try
        {
            await server.WaitUntilReadyAsync(settings.StartTimeout);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    /// <summary>Starts another server on the same data folder and settings (after a stop or a kill).</summary>
    public Task<CloudServerProcess> RestartAsync() =>
        StartAsync(Settings with { DataDir = DataDir });

    public HttpClient CreateClient() => new() { BaseAddress = BaseUrl, Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// Sends the token read at startup with each request, so it can only be made once StartAsync
    /// has returned.
    /// </summary>
    public HttpClient CreateAdminClient()
    {
        var client = CreateClient();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", AdminToken);
        return client;
    }

    /// <summary>Runs `freecell-cloud ARGS` against this server, e.g. ("config", "set", "BannerAdrex", "true").</summary>
    public async Task<PublisherResult> RunPublisherAsync(params string[] args)
    {
        var start = new ProcessStartInfo(CloudServerBuild.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(CloudServerBuild.DllPath);
        foreach (var argument in args)
            start.ArgumentList.Add(argument);
        // The connection options come after the caller's arguments, so the command itself stays
        // first on the line.
        start.ArgumentList.Add("--server");
        start.ArgumentList.Add(BaseUrl.ToString());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        start.Environment.Remove(PostgresVariable);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting for the exit first could hang,
        // because a child that fills a pipe nobody reads stops writing and never ends.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        return new PublisherResult(process.ExitCode, await output, await error);
    }

    /// <summary>SIGTERM, then waits for the exit; answers the exit code. Kills the process if it overstays.</summary>
    public async Task<int> StopAsync(TimeSpan? timeout = null)
    {
        // A process that has already ended gets no signal; its exit code is simply returned, so
        // stopping twice, or after Kill, is fine.
        if (!_process.HasExited)
        {
            Signals.Terminate(_process.Id);
            using var wait = new CancellationTokenSource(timeout ?? TimeSpan.FromSeconds(15));
            try
            {
                await _process.WaitForExitAsync(wait.Token);
            }
            catch (OperationCanceledException)
            {
                // The exception is thrown even though the process is gone by then, so a test that
                // expects a clean shutdown fails instead of receiving the exit code of a kill.
                Kill();
                throw new TimeoutException($"freecell-cloud did not stop within {timeout ?? TimeSpan.FromSeconds(15)} after SIGTERM.");
            }
        }
        return _process.ExitCode;
    }

    /// <summary>kill -9: the process ends at once, mid-write if it was writing.</summary>
    public void Kill()
    {
        if (_process.HasExited)
            return;
        _process.Kill();
        // Waits for the real end, so that a restart on the same data folder does not meet the old
        // process.
        _process.WaitForExit();
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            // The process must have ended before its folder is deleted, because it may still be
            // writing there.
            await StopAsync();
        }
        catch (TimeoutException)
        {
            // Killed instead; the folder can still go.
        }
        _process.Dispose();
        if (_ownsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open; the temporary folder is left for the system to clear.
            }
        }
    }

    private async Task WaitUntilReadyAsync(TimeSpan timeout)
    {
        // Completed from the output callback; running continuations asynchronously keeps the
        // waiting code off the thread that delivers the output.
        var address = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The handlers are attached before reading begins, so the listening line cannot slip past.
        _process.OutputDataReceived += (_, line) => Collect(line.Data, address);
        _process.ErrorDataReceived += (_, line) => Collect(line.Data, null);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();

        using var deadline = new CancellationTokenSource(timeout);
        var exited = _process.WaitForExitAsync(deadline.Token);
        // Three ways out: the address was printed, the process ended, or the deadline passed.
        // WhenAny does not throw when the delay is cancelled, so the last two reach the check
        // below and get a message with the server's output.
        var first = await Task.WhenAny(address.Task, exited, Task.Delay(Timeout.Infinite, deadline.Token));
        if (first != address.Task)
            throw new InvalidOperationException(_process.HasExited
                ? $"freecell-cloud exited with {_process.ExitCode} before it listened:\n{Output}"
                : $"freecell-cloud did not listen within {timeout}:\n{Output}");
        // Leaves exactly one trailing slash; without it, resolving a relative path would drop the
        // last segment of a base path.
        BaseUrl = new Uri(address.Task.Result.TrimEnd('/') + "/");
        // Read only after the listening line, so the server must have written its token file
        // before it announces itself.
        AdminToken = File.ReadAllText(Path.Combine(DataDir, "admin-token")).Trim();

        using var client = CreateClient();
        while (true)
        {
            // The polling shares the deadline with the wait for the address, so the timeout covers
            // the whole start and not each stage.
            deadline.Token.ThrowIfCancellationRequested();
            try
            {
                using var status = await client.GetAsync("v1/status", deadline.Token);
                if (status.IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
                // Not answering yet.
            }
            await Task.Delay(50, deadline.Token);
        }
    }

    private void Collect(string? line, TaskCompletionSource<string>? address)
    {
        // Null marks the end of the stream.
        if (line is null)
            return;
        _output.Enqueue(line);
        while (_output.Count > 200)
            _output.TryDequeue(out _);
        // Only standard output passes an address source, and TrySetResult ignores a second
        // listening line.
        if (address is not null && line.StartsWith(ListeningLine, StringComparison.Ordinal))
            address.TrySetResult(line[ListeningLine.Length..].Trim());
    }
}
