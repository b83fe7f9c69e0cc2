/*
 * Turns a command line into one HTTP request to the server and prints the answer. Program asks
 * Handles first, then RunAsync parses the words, builds a client carrying the admin token, lets
 * SendAsync choose the request, and formats the reply. It returns 0 on success, 1 when the server
 * refuses or the network or a file fails, and 2 when the command line is wrong.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using FreeCell.Cloud.Hosting;

namespace FreeCell.Cloud.Publisher;

/// <summary>
/// The publisher's commands, run against a server through its admin endpoints. The admin token comes from
/// --admin-token-file, FREECELL_CLOUD_ADMIN_TOKEN, or the file admin-token in the server's data folder.
/// </summary>
public static class PublisherCommands
{
    public const string TokenVariable = "FREECELL_CLOUD_ADMIN_TOKEN";
    /// <summary>
    /// The first argument is matched against these with case. A new command needs an entry here as
    /// well as a case in SendAsync; otherwise Program hands it to ServerOptions.Parse, which
    /// rejects it as an unknown option.
    /// </summary>
    public static readonly string[] Names = ["config", "push", "content", "sheet", "ads", "summary", "help"];

    public const string Usage = """
        freecell-cloud [--urls URL] [--data-dir DIR] [--postgres CONN]      run the server
        freecell-cloud config set KEY VALUE [--type boolean|integer|string]
        freecell-cloud config delete KEY
        freecell-cloud config list
        freecell-cloud push TOPIC TITLE BODY [--data k=v]... [--link URL] [--channel NAME] [--from SENDER]
        freecell-cloud content add FILE [--key KEY]
        freecell-cloud content list
        freecell-cloud sheet add FILE.csv
        freecell-cloud ads add --format banner|interstitial --image FILE.png --link URL
        freecell-cloud ads list
        freecell-cloud summary [--from yyyy-MM-dd] [--to yyyy-MM-dd]
        Every command takes --server URL (default http://127.0.0.1:5280) and --data-dir DIR or --admin-token-file FILE.
        """;

    public static bool Handles(string[] args) => args.Length > 0 && Names.Contains(args[0]);

    /// <summary>
    /// Expects arguments that Handles accepted: the first is then a plain word, so Words[0] exists.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            var parsed = new PublisherArguments(args);
            // Answered before ClientFor, so help works without an admin token.
            if (parsed.Words[0] == "help")
            {
                await output.WriteLineAsync(Usage);
                return 0;
            }
            using var http = ClientFor(parsed);
            var answer = await SendAsync(http, parsed);
            var text = await answer.Content.ReadAsStringAsync();
            if (!answer.IsSuccessStatusCode)
            {
                await error.WriteLineAsync($"freecell-cloud: the server answered {(int)answer.StatusCode}: {text}");
                return 1;
            }
            await output.WriteLineAsync(parsed.Words[0] == "summary" ? SummaryText.Format(text) : Pretty(text));
            return 0;
        }
        catch (ArgumentException bad)
        {
            await error.WriteLineAsync($"freecell-cloud: {bad.Message}\n{Usage}");
            return 2;
        }
        catch (Exception failed) when (failed is HttpRequestException or IOException or TaskCanceledException or InvalidDataException)
        {
            // No usage text here, since the command itself was well formed. An HttpClient timeout
            // arrives as TaskCanceledException.
            await error.WriteLineAsync($"freecell-cloud: {failed.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Arguments are checked and files read while the request is being built, so a bad command
    /// throws before anything is sent. For push the second word is already the topic, which is why
    /// its case ignores sub.
    /// </summary>
    private static Task<HttpResponseMessage> SendAsync(HttpClient http, PublisherArguments a)
    {
        var command = a.Words[0];
        var sub = a.Words.Count > 1 ? a.Words[1] : "";
        switch (command, sub)
        {
            case ("config", "set"):
                // The limit counts the command words too. It catches a value left unquoted:
                // "config set motd Hello world" has five words and fails on "world".
                a.NoMoreWordsThan(4);
                // Escaping keeps the key within one path segment: "a/b" travels as "a%2Fb".
                return http.PutAsync("v1/admin/config/" + Uri.EscapeDataString(a.Word(2, "KEY")),
                    JsonContent.Create(ConfigValue(a.Word(3, "VALUE"), a.Option("--type"))));
            case ("config", "delete"):
                a.NoMoreWordsThan(3);
                return http.DeleteAsync("v1/admin/config/" + Uri.EscapeDataString(a.Word(2, "KEY")));
            case ("config", "list"):
                return http.GetAsync("v1/admin/config");
            case ("push", _):
                a.NoMoreWordsThan(4);
                // Options not given are sent as null. Repeating a --data key makes ToDictionary
                // throw ArgumentException, so it ends as a command-line error.
                return http.PostAsync($"v1/admin/topics/{Uri.EscapeDataString(a.Word(1, "TOPIC"))}/messages", JsonContent.Create(new
                {
                    from = a.Option("--from"),
                    notification = new { title = a.Word(2, "TITLE"), body = a.Word(3, "BODY"), channel = a.Option("--channel") },
                    link = a.Option("--link"),
                    data = a.All("--data").Select(Pair).ToDictionary(p => p.Key, p => p.Value),
                }));
            case ("content", "add"):
                a.NoMoreWordsThan(3);
                var file = a.Word(2, "FILE");
                // Without --key the file is stored under its bare name: "out/levels.json" becomes
                // "levels.json".
                return http.PutAsync("v1/admin/files/" + (a.Option("--key") ?? Path.GetFileName(file)), new ByteArrayContent(File.ReadAllBytes(file)));
            case ("content", "list"):
                return http.GetAsync("v1/files");
            case ("sheet", "add"):
                a.NoMoreWordsThan(3);
                var sheet = a.Word(2, "FILE.csv");
                return http.PutAsync("v1/admin/sheets/" + Path.GetFileName(sheet), new ByteArrayContent(File.ReadAllBytes(sheet)));
            case ("ads", "add"):
                a.NoMoreWordsThan(2);
                return http.PostAsync("v1/admin/ads", JsonContent.Create(new
                {
                    format = a.Option("--format") ?? throw new ArgumentException("ads add needs --format"),
                    link = a.Option("--link") ?? throw new ArgumentException("ads add needs --link"),
                    imageBase64 = Convert.ToBase64String(File.ReadAllBytes(a.Option("--image") ?? throw new ArgumentException("ads add needs --image"))),
                }));
            case ("ads", "list"):
                return http.GetAsync("v1/admin/ads");
            case ("summary", _):
                a.NoMoreWordsThan(1);
                // Options not given are left out of the query, and with neither of them there is
                // no question mark.
                var query = string.Join('&', new[] { ("from", a.Option("--from")), ("to", a.Option("--to")) }
                    .Where(q => q.Item2 is not null).Select(q => q.Item1 + "=" + Uri.EscapeDataString(q.Item2!)));
                return http.GetAsync("v1/admin/analytics/summary" + (query.Length > 0 ? "?" + query : ""));
            default:
                throw new ArgumentException($"unknown command \"{string.Join(' ', a.Words.Take(2))}\"");
        }
    }

    /// <summary>A typed value: the type given, else true/false a boolean, a whole number an integer, anything else a string.</summary>
    public static object ConfigValue(string text, string? type)
    {
        // The guess is case-sensitive: "true" is a boolean, but "True" and "4.5" are strings.
        // "007" is taken as an integer and sent as 7, so keeping the zeros needs --type string.
        type ??= text is "true" or "false" ? "boolean" : long.TryParse(text, out _) ? "integer" : "string";
        // The value is boxed as object so that it is written to JSON as a real boolean, number or
        // string. Text that doesn't parse as the given type, and a type not listed here, both fall
        // to the last arm.
        return type switch
        {
            "boolean" when bool.TryParse(text, out var b) => new { type, value = (object)b },
            "integer" when long.TryParse(text, out var n) => new { type, value = (object)n },
            "string" => new { type, value = (object)text },
            _ => throw new ArgumentException($"\"{text}\" is not a {type}"),
        };
    }

    private static KeyValuePair<string, string> Pair(string text)
    {
        var cut = text.IndexOf('=');
        // Splits at the first equals sign: "q=a=b" gives key "q" and value "a=b". "k=" is an empty
        // value, while "=v" is refused for want of a key.
        return cut > 0 ? new(text[..cut], text[(cut + 1)..]) : throw new ArgumentException($"--data takes k=v, not \"{text}\"");
    }

    private static HttpClient ClientFor(PublisherArguments a)
    {
        var server = a.Option("--server") ?? "http://127.0.0.1:5280";
        // The base must end in one slash and the request paths must not start with one; otherwise
        // a path in --server, such as "/cloud", would be dropped when the two are joined.
        var http = new HttpClient { BaseAddress = new Uri(server.TrimEnd('/') + "/"), Timeout = TimeSpan.FromMinutes(5) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", AdminTokenOf(a));
        return http;
    }

    private static string AdminTokenOf(PublisherArguments a)
    {
        // A file named on the command line wins over the environment variable, and that over the
        // data folder. ReadToken throws InvalidDataException for a token under 32 characters,
        // which ends in exit code 1.
        if (a.Option("--admin-token-file") is { } file)
            return DataFolder.ReadToken(file);
        if (Environment.GetEnvironmentVariable(TokenVariable) is { Length: > 0 } token)
            return token.Trim();
        var path = Path.Combine(a.Option("--data-dir") ?? ServerOptions.DefaultDataDir(), DataFolder.AdminTokenFile);
        return File.Exists(path)
            ? DataFolder.ReadToken(path)
            : throw new ArgumentException($"no admin token: {path} does not exist (give --data-dir, --admin-token-file or {TokenVariable})");
    }

    private static string Pretty(string json)
    {
        try
        {
            return JsonSerializer.Serialize(JsonSerializer.Deserialize<JsonElement>(json), new JsonSerializerOptions { WriteIndented = true });
        }
        catch (JsonException)
        {
            // An answer that isn't JSON, an empty body included, is printed as it came.
            return json;
        }
    }
}
