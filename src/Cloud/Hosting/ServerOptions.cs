namespace FreeCell.Cloud.Hosting;

/// <summary>What the server is started with: where it listens, where it keeps its data, and its limits.</summary>
public sealed record ServerOptions
{
    public const string PostgresVariable = "FREECELL_CLOUD_POSTGRES";

    public string Urls { get; init; } = "http://127.0.0.1:5280";
    public string DataDir { get; init; } = DefaultDataDir();
    public string? Postgres { get; init; }
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(24);
    public int ConfigFetchLimit { get; init; } = 5;
    public TimeSpan ConfigFetchWindow { get; init; } = TimeSpan.FromMinutes(1);
    /// <summary>Requests a second allowed to one signed-in client (its token); 0 turns the limit off.</summary>
    public int ClientRate { get; init; } = 100;
    /// <summary>Requests a second allowed to one client address, with or without a token; 0 turns the limit off.</summary>
    public int AddressRate { get; init; } = 2000;
    public bool LogRequests { get; init; }

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "freecell-cloud");
    }

    /// <summary>Reads the server options; unknown options are an error so a typo never starts a default server.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ServerOptions { Postgres = NullIfEmpty(Environment.GetEnvironmentVariable(PostgresVariable)) };
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            options = name switch
            {
                "--urls" => options with { Urls = Value() },
                "--data-dir" => options with { DataDir = Path.GetFullPath(Value()) },
                "--postgres" => options with { Postgres = Value() },
                "--token-lifetime" => options with { TokenLifetime = TimeSpan.FromSeconds(Positive(name, Value())) },
                "--config-fetch-limit" => options with { ConfigFetchLimit = Positive(name, Value()) },
                "--config-fetch-window" => options with { ConfigFetchWindow = TimeSpan.FromSeconds(Positive(name, Value())) },
                "--client-rate" => options with { ClientRate = NotNegative(name, Value()) },
                "--address-rate" => options with { AddressRate = NotNegative(name, Value()) },
                "--log-requests" => options with { LogRequests = true },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
        }
        return options;
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    private static int Positive(string name, string text) =>
        int.TryParse(text, out var n) && n > 0 ? n : throw new ArgumentException($"{name} needs a whole number above 0");

    private static int NotNegative(string name, string text) =>
        int.TryParse(text, out var n) && n >= 0 ? n : throw new ArgumentException($"{name} needs a whole number, 0 or more");
}
