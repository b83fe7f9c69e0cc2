/*
 * Publishes a bundle and a CSV sheet with the publisher command, then checks over HTTP how the
 * server offers them. Each test writes its source file into the server's data folder, publishes it
 * and reads it back with a client on which no sign-in token is set. The bundle test is one
 * sequence: the etag from the listing must come back with the full download and is then sent in
 * the conditional request. The random bytes kept in memory are the reference for the size, the
 * hash and each downloaded piece.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;

namespace FreeCell.Cloud.Tests;

public sealed class FilesTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_bundle_is_listed_and_downloads_whole_in_ranges_and_not_again_when_unchanged(string kind)
    {
        await using var server = await TestServers.StartAsync(kind);
        // The size is 3145745 bytes, 17 more than 3 MiB, so the last part of the file does not end
        // on a round boundary. Random content makes a piece taken from the wrong offset show up in
        // the comparison.
        var bytes = RandomNumberGenerator.GetBytes(3 * 1024 * 1024 + 17);
        var file = Path.Combine(server.DataDir, "ocean.bundle");
        await File.WriteAllBytesAsync(file, bytes);
        (await server.RunPublisherAsync("content", "add", file, "--key", "themes/ocean.bundle")).EnsureSuccess();

        using var http = server.CreateClient();
        // Single fails on an empty list as well as on a second entry, so the source file lying in
        // the data folder must not be listed on its own.
        var entry = Assert.Single((await http.GetFromJsonAsync<JsonElement>("v1/files")).GetProperty("entries").EnumerateArray());
        Assert.Equal("themes/ocean.bundle", entry.GetProperty("key").GetString());
        Assert.Equal(bytes.Length, entry.GetProperty("size").GetInt64());
        // ToHexString gives upper case and the comparison is case-sensitive, so the expected hash
        // is lowered first.
        Assert.Equal(Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant(), entry.GetProperty("sha256").GetString());
        // The value includes its quotes, which both the comparison with the ETag header and
        // EntityTagHeaderValue.Parse below rely on.
        var etag = entry.GetProperty("etag").GetString()!;

        using (var whole = await http.GetAsync("v1/files/themes/ocean.bundle"))
        {
            Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
            Assert.Equal(bytes.Length, whole.Content.Headers.ContentLength);
            Assert.Equal(etag, whole.Headers.ETag?.ToString());
            Assert.Contains("bytes", whole.Headers.AcceptRanges);
            Assert.Equal(bytes, await whole.Content.ReadAsByteArrayAsync());
        }
        // HEAD must announce the full length while sending no body.
        using (var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "v1/files/themes/ocean.bundle")))
        {
            Assert.Equal(HttpStatusCode.OK, head.StatusCode);
            Assert.Equal(bytes.Length, head.Content.Headers.ContentLength);
            Assert.Empty(await head.Content.ReadAsByteArrayAsync());
        }
        // The cases are a closed range, the last five bytes, an open end, and a range across the 1
        // MiB mark at 1048576, with 6 bytes before it and 14 from it on.
        foreach (var (range, from, length) in new[] { ("bytes=10-19", 10, 10), ("bytes=-5", bytes.Length - 5, 5),
                     ($"bytes={bytes.Length - 3}-", bytes.Length - 3, 3), ("bytes=1048570-1048589", 1048570, 20) })
        {
            var request = new HttpRequestMessage(HttpMethod.Get, "v1/files/themes/ocean.bundle");
            request.Headers.TryAddWithoutValidation("Range", range);
            using var part = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
            // Both ends of a range are inclusive, hence the minus one: from 10 with length 10
            // gives "bytes 10-19/3145745".
            Assert.Equal($"bytes {from}-{from + length - 1}/{bytes.Length}", part.Content.Headers.ContentRange?.ToString());
            Assert.Equal(bytes.AsSpan(from, length).ToArray(), await part.Content.ReadAsByteArrayAsync());
        }
        var outside = new HttpRequestMessage(HttpMethod.Get, "v1/files/themes/ocean.bundle");
        // Offsets count from zero, so a start equal to the length is the first one that lies
        // outside the file.
        outside.Headers.Range = new RangeHeaderValue(bytes.Length, null);
        using (var unsatisfiable = await http.SendAsync(outside))
            Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, unsatisfiable.StatusCode);

        var again = new HttpRequestMessage(HttpMethod.Get, "v1/files/themes/ocean.bundle");
        again.Headers.IfNoneMatch.Add(EntityTagHeaderValue.Parse(etag));
        using (var unchanged = await http.SendAsync(again))
        {
            Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);
            Assert.Empty(await unchanged.Content.ReadAsByteArrayAsync());
        }
        using (var missing = await http.GetAsync("v1/files/themes/none.bundle"))
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // The slashes are escaped so that the client does not resolve the parent steps itself and
        // the key reaches the server as written. Either refusal is accepted, as long as no file is
        // served.
        using (var escape = await http.GetAsync("v1/files/themes/..%2F..%2Fcloud.db"))
            Assert.True(escape.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.NotFound);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_published_sheet_is_served_as_csv(string kind)
    {
        await using var server = await TestServers.StartAsync(kind);
        var sheet = Path.Combine(server.DataDir, "levels.csv");
        await File.WriteAllTextAsync(sheet, "id,name\n1,Ocean\n");
        (await server.RunPublisherAsync("sheet", "add", sheet)).EnsureSuccess();
        using var http = server.CreateClient();
        // No key was given when publishing, and the sheet is found under its file name.
        using var answer = await http.GetAsync("v1/sheets/levels.csv");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("text/csv", answer.Content.Headers.ContentType?.MediaType);
        Assert.Equal("id,name\n1,Ocean\n", await answer.Content.ReadAsStringAsync());
        using (var missing = await http.GetAsync("v1/sheets/other.csv"))
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }
}
