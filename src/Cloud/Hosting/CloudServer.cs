/*
 * Takes the server from parsed options to a clean exit and returns the process exit code: 0 after
 * shutdown, 3 when the data folder is busy, 4 when the store cannot be opened. RunAsync prepares
 * the folder, admin token and store in that order, and Build then wires them into the web
 * application as ready-made singletons. The container does not dispose instances handed to it, so
 * RunAsync owns them and releases them after the application has gone.
 */
using FreeCell.Cloud.Api;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Timeouts;

namespace FreeCell.Cloud.Hosting;

/// <summary>Starts the server: data folder, store, Kestrel with its limits, the endpoints; runs until SIGTERM.</summary>
public static class CloudServer
{
    public const string ListeningLine = "freecell-cloud listening on ";
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(8);

    public static async Task<int> RunAsync(ServerOptions options)
    {
        using var folder = DataFolder.Open(options.DataDir);
        // Only the embedded store needs the folder to itself, and the lock must be held before
        // that store opens its file. With PostgreSQL several processes may share the folder and
        // its admin token.
        if (options.Postgres is null)
        {
            try
            {
                folder.LockForThisProcess();
            }
            catch (DataFolderBusyException busy)
            {
                await Console.Error.WriteLineAsync(busy.Message);
                return 3;
            }
        }
        var admin = new AdminToken(folder.ReadOrCreateAdminToken());
        // The application's own loggers don't exist until Build, so the store gets a separate
        // factory with the same settings.
        using var loggers = LoggerFactory.Create(Logging);
        ICloudStore store;
        try
        {
            store = await StoreFactory.OpenAsync(options, folder, loggers.CreateLogger("FreeCell.Cloud.Store"));
        }
        catch (Exception failed) when (failed is System.Data.Common.DbException or IOException or ArgumentException)
        {
            // The reason only: a connection string (and its password) never goes to the log.
            await Console.Error.WriteLineAsync($"freecell-cloud: cannot open the {(options.Postgres is null ? "SQLite" : "PostgreSQL")} store: {failed.Message}");
            return 4;
        }
        // Declared after the folder and so disposed before it: the store is closed before the
        // folder's lock is released.
        await using var _ = store;
        var app = Build(options, folder, admin, store);
        await app.StartAsync();
        // Read only after StartAsync, when the feature holds the addresses really bound; port 0 in
        // the options shows up here as the port that was picked.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        app.Logger.LogInformation("Serving {Store} store from data folder {DataDir}; the admin token is kept in {AdminTokenFile}",
            store.Name, folder.Path, folder.AdminTokenPath);
        foreach (var address in addresses)
            Console.Out.WriteLine(ListeningLine + address);
        await Console.Out.FlushAsync();
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return 0;
    }

    /// <summary>Structured (JSON) lines on the console; the framework's own per-request lines are left out.</summary>
    private static void Logging(ILoggingBuilder logging)
    {
        logging.AddJsonConsole(json =>
        {
            // The Z is literal text, true only because UseUtcTimestamp is set below.
            json.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
            json.UseUtcTimestamp = true;
        });
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
    }

    private static WebApplication Build(ServerOptions options, DataFolder folder, AdminToken admin, ICloudStore store)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = JsonBody.DrainLimit;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ShutdownTimeout);
        builder.Logging.ClearProviders();
        Logging(builder.Logging);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(folder);
        builder.Services.AddSingleton(admin);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<Authenticator>();
        builder.Services.AddSingleton<StreamCounter>();
        builder.Services.AddHostedService<ExpirySweep>();
        // Applies to endpoints that set no timeout policy of their own; a long-running one has to
        // override or disable it.
        builder.Services.AddRequestTimeouts(timeouts => timeouts.DefaultPolicy = new RequestTimeoutPolicy
        {
            Timeout = TimeSpan.FromSeconds(30),
            TimeoutStatusCode = StatusCodes.Status503ServiceUnavailable,
        });
        ClientRateLimits.Add(builder.Services, options);

        var app = builder.Build();
        // The order matters. RequestLog is outermost, so the status it reads on the way out
        // includes the limiter's 429 and the timeout's 503. The limiter stands before the
        // timeouts, so a refused request goes no further.
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<ErrorAnswers>();
        app.UseRateLimiter();
        app.UseRequestTimeouts();
        StatusApi.Map(app);
        AuthApi.Map(app);
        DatabaseApi.Map(app);
        ConfigApi.Map(app);
        PushApi.Map(app);
        AnalyticsApi.Map(app);
        FilesApi.Map(app);
        AdsApi.Map(app);
        PurchasesApi.Map(app);
        Admin.AdminPage.Map(app);
        // Reached only when no mapped route matches, so unknown addresses get a JSON error body
        // too.
        app.MapFallback(() => Results.Json(new { error = "not_found", message = "There is nothing at this address." },
            statusCode: StatusCodes.Status404NotFound));
        return app;
    }
}
