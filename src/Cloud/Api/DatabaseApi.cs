/*
 * Exposes users' JSON documents by path: a read returns one subtree as text, and a PATCH replaces
 * several subtrees in one store call. Both turn a path into segments with TreePath, ask
 * AccessRules which document it falls in for this user, where null means refused, and then work
 * with the rest of the path inside that document. An update checks and groups its paths before it
 * calls the store, so a refused path leaves nothing written.
 */
using System.Text.Json;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;
using FreeCell.Cloud.Tree;

namespace FreeCell.Cloud.Api;

/// <summary>The JSON-tree database: read one path, or replace several paths in one transaction.</summary>
public static class DatabaseApi
{
    /// <summary>How large one user's document may grow, so repeated updates cannot fill the disk.</summary>
    public const int DocumentLimit = 1024 * 1024;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/db/{**path}", ReadAsync);
        app.MapMethods("/v1/db", ["PATCH"], UpdateAsync);
    }

    private static async Task<IResult> ReadAsync(string? path, HttpContext context, Authenticator auth, ICloudStore store)
    {
        var parsed = TreePath.TryParse(path, out var reason) ?? throw ApiException.BadRequest(reason);
        var userId = await auth.RequireUserAsync(context);
        var root = AccessRules.DocumentFor(parsed, userId) ?? throw ApiException.Forbidden($"The path {parsed} is not yours to read.");
        var document = await store.ReadDocumentAsync(root);
        return Results.Text(JsonTree.Read(document, AccessRules.InsideDocument(parsed)), "application/json; charset=utf-8");
    }

    private static async Task<IResult> UpdateAsync(HttpContext context, Authenticator auth, ICloudStore store)
    {
        var userId = await auth.RequireUserAsync(context);
        using var body = await JsonBody.ReadAsync(context.Request);
        var update = JsonBody.RequireObject(body.RootElement, "An update");

        // Group the listed paths by document, keeping their order; any refused path refuses the whole update.
        var byDocument = new Dictionary<string, List<(IReadOnlyList<string> Inside, JsonElement Value)>>();
        foreach (var member in update.EnumerateObject())
        {
            if (!member.Name.StartsWith('/'))
                throw ApiException.BadRequest($"The path \"{member.Name}\" must start with '/'.");
            var path = TreePath.TryParse(member.Name, out var reason) ?? throw ApiException.BadRequest($"{member.Name}: {reason}");
            var root = AccessRules.DocumentFor(path, userId) ?? throw ApiException.Forbidden($"The path {path} is not yours to write.");
            if (!byDocument.TryGetValue(root, out var edits))
                byDocument[root] = edits = [];
            edits.Add((AccessRules.InsideDocument(path), member.Value));
        }

        // The current text is needed only when the first edit goes below the document's root. If
        // the first edit replaces the whole document, later ones build on that new value and the
        // old text has no effect.
        var changes = byDocument.Select(pair => new DocumentChange(pair.Key, ReadsCurrent: pair.Value[0].Inside.Count > 0,
            current => Apply(current, pair.Value))).ToList();
        // The edits point into the parsed body, so this must be awaited before the body is
        // disposed at the end of the method. An empty update skips the store and still answers {}.
        if (changes.Count > 0)
            await store.UpdateDocumentsAsync(changes);
        return Results.Text("{}", "application/json; charset=utf-8");
    }

    /// <summary>
    /// Each edit works on the result of the one before, so where two paths overlap the later one
    /// wins.
    /// </summary>
    private static string? Apply(string? document, List<(IReadOnlyList<string> Inside, JsonElement Value)> edits)
    {
        foreach (var (inside, value) in edits)
            document = JsonTree.Replace(document, inside, value);
        // Tested once, after the last edit, so an update that grows one path and clears another is
        // judged by what remains. A null result passes.
        if (document is { Length: > DocumentLimit })
            throw ApiException.TooLarge($"A user's data is at most {DocumentLimit} bytes.");
        return document;
    }
}
