namespace FreeCell.Cloud.Bench;

/// <summary>The yardstick: Kestrel answering 200 to every request, with nothing behind it, in a process of its own.</summary>
public static class BareServer
{
    public const string Command = "bare-server";
    public const string ListeningLine = "bare listening on ";

    public static async Task RunAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet("/", () => Results.Ok());
        await app.StartAsync();
        var address = app.Urls.First();
        Console.WriteLine(ListeningLine + address);
        await app.WaitForShutdownAsync();
    }
}
