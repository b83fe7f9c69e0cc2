/*
 * Exercises the JSON tree that players read and patch under `v1/db`: replacing and deleting nodes,
 * access, path rules and body limits. An update is an object whose keys are absolute paths and
 * whose values are the new nodes. The tests share servers through the class fixture, and each
 * signs in new players and works under their `ProfilePath`, so data left by one test doesn't
 * disturb another.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace FreeCell.Cloud.Tests;

public sealed class DatabaseTests(SharedServers servers) : IClassFixture<SharedServers>
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_node_never_written_reads_as_null(string kind)
    {
        using var player = await Player.SignInAsync(await servers.GetAsync(kind));
        Assert.Equal("null", await player.ReadAsync(player.ProfilePath));
        // A path below a missing node reads as null as well, not as an error.
        Assert.Equal("null", await player.ReadAsync(player.ProfilePath + "/data/deeper"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_multi_path_update_replaces_each_listed_node_whole(string kind)
    {
        using var player = await Player.SignInAsync(await servers.GetAsync(kind));
        var me = "/" + player.ProfilePath;
        // One update names both a node and a path beneath it. Both must take effect, so `stats`
        // ends up inside the newly written profile.
        using (var first = await player.PatchAsync($$"""{"{{me}}": {"data": "v1", "old": true}, "{{me}}/stats/wins": 3}"""))
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("""{"data":"v1","old":true,"stats":{"wins":3}}""", await player.ReadAsync(player.ProfilePath));

        // `stats` is replaced, not merged, so `wins` disappears when only `losses` is given. A
        // null value deletes `old`, and `data`, which isn't listed, stays.
        using (var second = await player.PatchAsync($$"""{"{{me}}/stats": {"losses": 1}, "{{me}}/old": null}"""))
            Assert.Equal("{}", await second.Content.ReadAsStringAsync());
        Assert.Equal("""{"data":"v1","stats":{"losses":1}}""", await player.ReadAsync(player.ProfilePath));
        Assert.Equal("1", await player.ReadAsync(player.ProfilePath + "/stats/losses"));
        Assert.Equal("\"v1\"", await player.ReadAsync(player.ProfilePath + "/data"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Another_devices_node_and_every_other_path_are_refused(string kind)
    {
        var server = await servers.GetAsync(kind);
        using var owner = await Player.SignInAsync(server);
        using var other = await Player.SignInAsync(server);
        using (var write = await owner.PatchAsync($$"""{"/{{owner.ProfilePath}}": {"data": "mine"} }"""))
            Assert.Equal(HttpStatusCode.OK, write.StatusCode);

        // The list holds the owner's node, a path inside it, the parent of all profiles, and two
        // paths outside that tree, one of which ends in the caller's own id.
        foreach (var path in new[] { owner.ProfilePath, owner.ProfilePath + "/data", "up", "config", "other/" + other.UserId })
        {
            using var read = await other.Http.GetAsync("v1/db/" + path);
            Assert.Equal(HttpStatusCode.Forbidden, read.StatusCode);
        }
        // One refused path refuses the whole update: the writer's own path is not written either.
        using (var mixed = await other.PatchAsync($$"""{"/{{other.ProfilePath}}": {"data": "x"}, "/{{owner.ProfilePath}}": {"data": "stolen"} }"""))
            Assert.Equal(HttpStatusCode.Forbidden, mixed.StatusCode);
        Assert.Equal("""{"data":"mine"}""", await owner.ReadAsync(owner.ProfilePath));
        Assert.Equal("null", await other.ReadAsync(other.ProfilePath));
    }

    /// <summary>
    /// The rows try a space, an encoded slash, an empty segment, a letter outside ASCII and a path
    /// of 17 segments. None lies under the player's own node, yet the answer is 400 and not 403, so
    /// the form is judged before the access.
    /// </summary>
    [Theory]
    [InlineData("up/x/a b")]
    [InlineData("up/x/a%2Fb")]
    [InlineData("up//x")]
    [InlineData("up/x/é")]
    [InlineData("up/x/1/2/3/4/5/6/7/8/9/10/11/12/13/14/15")]
    public async Task Paths_outside_the_allowed_form_are_refused(string path)
    {
        using var player = await Player.SignInAsync(await servers.GetAsync(StoreKinds.Sqlite));
        using var read = await player.Http.GetAsync("v1/db/" + path);
        Assert.Equal(HttpStatusCode.BadRequest, read.StatusCode);
        // The serializer builds the body so that it is valid JSON whatever the path contains,
        // leaving the path as the only reason to refuse.
        using var write = await player.PatchAsync(JsonSerializer.Serialize(new Dictionary<string, object> { ["/" + path] = 1 }));
        Assert.Equal(HttpStatusCode.BadRequest, write.StatusCode);
    }

    [Fact]
    public async Task A_segment_of_129_characters_is_refused_and_one_of_128_taken()
    {
        using var player = await Player.SignInAsync(await servers.GetAsync(StoreKinds.Sqlite));
        // Both sides of the limit are tried under the player's own node, where access can't be the
        // cause of a refusal.
        using var longest = await player.PatchAsync($$"""{"/{{player.ProfilePath}}/{{new string('a', 128)}}": 1}""");
        Assert.Equal(HttpStatusCode.OK, longest.StatusCode);
        using var over = await player.PatchAsync($$"""{"/{{player.ProfilePath}}/{{new string('a', 129)}}": 1}""");
        Assert.Equal(HttpStatusCode.BadRequest, over.StatusCode);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Oversize_and_malformed_bodies_are_refused_and_change_nothing(string kind)
    {
        using var player = await Player.SignInAsync(await servers.GetAsync(kind));
        var me = "/" + player.ProfilePath;
        // The text alone is 262,144 characters, so the path and braces around it push the body
        // past 256 KiB.
        var big = new string('x', 256 * 1024);
        using (var oversize = await player.PatchAsync($$"""{"{{me}}": {"data": "{{big}}"} }"""))
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, oversize.StatusCode);
            Assert.Equal("too_large", (await oversize.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
        }
        // In order: an object without its closing brace, an array, a plain string, and a path that
        // lacks its leading slash.
        foreach (var body in new[] { $$"""{"{{me}}": {"data": "x"}""", "[]", "\"text\"", $$"""{"{{me.TrimStart('/')}}": 1}""" })
        {
            using var bad = await player.PatchAsync(body);
            Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
            var error = await bad.Content.ReadAsStringAsync();
            // .NET stack trace lines begin this way, so the check makes sure that no trace reaches
            // the caller.
            Assert.DoesNotContain("   at ", error);
        }
        // Nothing was written before, so null here shows that none of the refused bodies left
        // anything behind.
        Assert.Equal("null", await player.ReadAsync(player.ProfilePath));
    }
}
