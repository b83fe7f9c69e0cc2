/*
 * Plays game 1 in the real app window against a real cloud server, then reads the player's profile
 * from the server to see that the win arrived. The test signs in over HTTP with the device id and
 * secret the app left in its data folder, so it reads the same player's node. ReadNode is polled,
 * because the save goes out after the window is minimised.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using FreeCell.Cloud.Testing;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;
using static FreeCell.App.E2E.Table.TableMoves;

namespace FreeCell.App.E2E.Table;

/// <summary>The real app in a window with the real cloud server: sign-in, a won deal, the profile node on the server.</summary>
public sealed class CloudWindowTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-e2e-cloud-" + Guid.NewGuid().ToString("N"));

    [VirtualScreenFact]
    public async Task A_signed_in_player_wins_game_1_and_the_profile_node_on_the_server_holds_the_win()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        using var app = new AppSession(data, "720x1280", "--cloud", cloud.BaseUrl.AbsoluteUri);
        var state = StartOnTable(app);
        // Sign-in and profile load are both awaited before play, so the win is added to a profile
        // that is already loaded.
        Assert.True(SpinUntil(() => app.LogContains("User signed in successfully: "), 30f), app.LogTail());
        Assert.True(SpinUntil(() => app.LogContains("Load profile data done"), 30f), app.LogTail());

        GameOne.Choose(app, state);
        Assert.True(GameOne.PlayToWin(app) > 10);
        app.WaitFor(s => s.GetProperty("popupsOpen").GetInt32() > 0, 40f, "no result popup after the win");
        CloseAnyPopup(app);
        // Another popup can open after the first is closed, so there is a pause and a second pass.
        Thread.Sleep(1500);
        CloseAnyPopup(app);
        // Leaving the window saves the profile, and the save goes on to the cloud.
        app.Minimise();

        string token = await SignInAsync(cloud, data);
        string? node = null;
        // The assignment inside the condition keeps the last node read, both for the failure
        // message and for the parse below.
        Assert.True(SpinUntil(() => (node = ReadNode(cloud, token, File.ReadAllText(Path.Combine(data, "device-id")))).Contains("\"CurrentProgress\":100", StringComparison.Ordinal), 30f),
            $"node: {node}\n{app.LogTail()}");
        var profile = JsonNode.Parse(node!)!;
        Assert.Equal(1, profile["Level"]!.GetValue<int>());
        // The device secret must not show up in the log.
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(data, "device-secret")), app.LogTail());
        app.Close();
    }

    private static async Task<string> SignInAsync(CloudServerProcess cloud, string data)
    {
        using var http = cloud.CreateClient();
        var answer = await http.PostAsJsonAsync("v1/auth/anonymous", new
        {
            deviceId = File.ReadAllText(Path.Combine(data, "device-id")).Trim(),
            deviceSecret = File.ReadAllText(Path.Combine(data, "device-secret")).Trim(),
        });
        answer.EnsureSuccessStatusCode();
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["token"]!.GetValue<string>();
    }

    private static string ReadNode(CloudServerProcess cloud, string token, string deviceId)
    {
        using var http = cloud.CreateClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        // Blocks on the request, because the polling condition that calls this is synchronous.
        string text = http.GetStringAsync("v1/db/up/" + deviceId.Trim()).GetAwaiter().GetResult();
        // The node's data is itself JSON held in a string, so it is returned as text for the
        // caller to parse. An absent value gives an empty string, which simply lets the polling go
        // on.
        return JsonNode.Parse(text) is JsonObject { } o && o["data"] is JsonValue v ? v.GetValue<string>() : "";
    }

    public void Dispose()
    {
        try
        {
            // Runs after the test method has disposed its app and server; a folder still in use is
            // left behind.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
