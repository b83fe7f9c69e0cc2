/*
 * Lists and serves published files and sheets to anyone, and lets an admin upload them. The two
 * spaces differ in their key check and in how the content type is chosen, but share the rest:
 * downloads look up the checked key and leave the answer to FileServing, and uploads meet in
 * UploadAsync, which reads the body, hashes it and stores entry and bytes in one call. The
 * catalogue lists only the files space.
 */
using System.Security.Cryptography;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;
using Microsoft.AspNetCore.Http.Features;

namespace FreeCell.Cloud.Api;

/// <summary>Public files (content bundles with their catalogue) and configuration sheets, published by the publisher.</summary>
public static class FilesApi
{
    /// <summary>
    /// This is 67,108,864 bytes; within the five-minute timeout of the upload routes, such a body
    /// needs about 224 kB per second.
    /// </summary>
    public const long UploadLimit = 64L * 1024 * 1024;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/files", CatalogueAsync);
        app.MapMethods("/v1/files/{**key}", ["GET", "HEAD"], async (string key, HttpContext context, ICloudStore store) =>
            await FileServing.SendAsync(context, store, await store.FindFileAsync(StoredFile.Files, FileKey.Checked(key))));
        app.MapMethods("/v1/sheets/{file}", ["GET", "HEAD"], async (string file, HttpContext context, ICloudStore store) =>
            await FileServing.SendAsync(context, store, await store.FindFileAsync(StoredFile.Sheets, FileKey.CheckedSheet(file))));
        // The key is checked while the arguments are evaluated, so a bad key is refused before
        // UploadAsync looks at the admin's credentials.
        app.MapPut("/v1/admin/files/{**key}", (string key, HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock) =>
            UploadAsync(context, auth, store, clock, StoredFile.Files, FileKey.Checked(key), ContentTypeOf(key)))
            .WithRequestTimeout(TimeSpan.FromMinutes(5));
        app.MapPut("/v1/admin/sheets/{file}", (string file, HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock) =>
            UploadAsync(context, auth, store, clock, StoredFile.Sheets, FileKey.CheckedSheet(file), "text/csv; charset=utf-8"))
            .WithRequestTimeout(TimeSpan.FromMinutes(5));
    }

    private static async Task<IResult> CatalogueAsync(ICloudStore store) =>
        Results.Json(new { entries = (await store.ListFilesAsync(StoredFile.Files)).Select(Entry) });

    /// <summary>
    /// Shared by the catalogue and the upload answer, so a publisher sees the entry in the form
    /// that players get.
    /// </summary>
    public static object Entry(StoredFile file) => new { key = file.Key, size = file.Size, sha256 = file.Sha256, etag = file.ETag };

    private static async Task<IResult> UploadAsync(HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock,
        string space, string key, string contentType)
    {
        // Comes before the read, which raises the body limit and holds the whole upload in memory.
        auth.RequireAdmin(context);
        var bytes = await ReadUploadAsync(context, UploadLimit);
        // The lower-case hex hash is also the handle by which FileServing asks the store for
        // content, so its form must not change for files already stored.
        var file = new StoredFile(space, key, Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant(), bytes.Length, contentType,
            clock.GetUtcNow());
        return Results.Json(Entry(await store.PutFileAsync(file, bytes)));
    }

    /// <summary>The raw body of an upload, which may be larger than the JSON limit (the admin check comes first).</summary>
    public static async Task<byte[]> ReadUploadAsync(HttpContext context, long limit)
    {
        var size = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // The limit can be changed only until reading of the body begins; after that the feature
        // is read-only.
        if (size is { IsReadOnly: false })
            size.MaxRequestBodySize = limit;
        // Refuses a declared size before reading. A chunked request has no length, compares false
        // here and is measured after the copy.
        if (context.Request.ContentLength > limit)
            throw ApiException.TooLarge($"An upload is at most {limit} bytes.");
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
        return buffer.Length <= limit ? buffer.ToArray() : throw ApiException.TooLarge($"An upload is at most {limit} bytes.");
    }

    /// <summary>
    /// Chosen at upload and stored with the file. Case is ignored, so "A.PNG" is image/png.
    /// </summary>
    private static string ContentTypeOf(string key) => Path.GetExtension(key).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".csv" => "text/csv; charset=utf-8",
        ".png" => "image/png",
        ".zip" => "application/zip",
        ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };
}
