using System.Net.Http.Json;
using System.Text.Json.Nodes;
using FreeCell.Cloud.Testing;

namespace FreeCell.OnlineTests.Fixtures;

/// <summary>Small conveniences over the real freecell-cloud of a test.</summary>
public static class RealCloud
{
    /// <summary>Signs <paramref name="deviceId"/> in with <paramref name="secret"/> directly; returns the token (the first sign-in claims the id).</summary>
    public static async Task<string> SignInAsync(CloudServerProcess cloud, string deviceId, string secret)
    {
        using var http = cloud.CreateClient();
        var answer = await http.PostAsJsonAsync("v1/auth/anonymous", new { deviceId, deviceSecret = secret });
        answer.EnsureSuccessStatusCode();
        var json = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        return json["token"]!.GetValue<string>();
    }

    /// <summary>The JSON stored at <paramref name="path"/>, read with the user's token.</summary>
    public static async Task<JsonNode?> ReadAsync(CloudServerProcess cloud, string token, string path)
    {
        using var http = cloud.CreateClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var answer = await http.GetAsync("v1/db/" + path);
        answer.EnsureSuccessStatusCode();
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync());
    }
}
