/*
 * Answers GET and HEAD for one stored file, fetching its bytes from the store piece by piece.
 * SendAsync refuses a missing file, answers 304 for a matching tag, then settles on 416, 206 or
 * the whole file, and only then writes. That order matters because status and headers cannot
 * change once bytes are out. ParseRange does the range arithmetic and has two special results,
 * null and a start of -1, which the switch in SendAsync tells apart.
 */
using System.Globalization;
using FreeCell.Cloud.Store;
using Microsoft.Net.Http.Headers;

namespace FreeCell.Cloud.Api;

/// <summary>
/// Sends a stored file the way downloaders expect: length, strong ETag (its SHA-256), 304 for a matching
/// If-None-Match, one byte range as 206 (416 when it lies outside), HEAD without the bytes.
/// </summary>
public static class FileServing
{
    /// <summary>
    /// Bounds the bytes asked of the store at a time, so a large file is not held in memory whole.
    /// </summary>
    private const int Chunk = 1024 * 1024;

    public static async Task SendAsync(HttpContext context, ICloudStore store, StoredFile? file)
    {
        if (file is null)
            throw ApiException.NotFound("There is no such file.");
        var request = context.Request;
        var response = context.Response;
        response.Headers.ETag = file.ETag;
        response.Headers.AcceptRanges = "bytes";
        response.Headers.CacheControl = "no-cache";
        response.Headers.LastModified = file.UpdatedAt.ToString("R", CultureInfo.InvariantCulture);
        if (MatchesETag(request.Headers.IfNoneMatch.ToString(), file.ETag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return;
        }

        long start = 0, length = file.Size;
        var range = request.Headers.Range.ToString();
        var ifRange = request.Headers.IfRange.ToString();
        // A client resuming an older copy sends that copy's tag in If-Range; it no longer matches,
        // so the whole new file goes out instead of a piece that would not fit.
        if (range.Length > 0 && (ifRange.Length == 0 || ifRange == file.ETag))
        {
            switch (ParseRange(range, file.Size))
            {
                case null:
                    break; // not a single byte range: the whole file
                // Must stand before the general case, which would match the -1 pair too.
                case { } r when r.Start < 0:
                    response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
                    response.Headers.ContentRange = $"bytes */{file.Size}";
                    return;
                case { } r:
                    (start, length) = r;
                    response.StatusCode = StatusCodes.Status206PartialContent;
                    // The header's end is inclusive: start 200 and length 100 of 1000 bytes give
                    // "bytes 200-299/1000".
                    response.Headers.ContentRange = $"bytes {start}-{start + length - 1}/{file.Size}";
                    break;
            }
        }
        response.ContentType = file.ContentType;
        response.ContentLength = length;
        if (HttpMethods.IsHead(request.Method))
            return;
        // Advances by what the store returned, which may be less than asked. An empty piece would
        // loop forever, so it throws.
        for (long sent = 0; sent < length;)
        {
            var count = (int)Math.Min(Chunk, length - sent);
            var bytes = await store.ReadContentAsync(file.Sha256, start + sent, count);
            if (bytes.Length == 0)
                throw new InvalidDataException($"The content of {file.Key} is shorter than its catalogue entry.");
            await response.Body.WriteAsync(bytes, context.RequestAborted);
            sent += bytes.Length;
        }
    }

    /// <summary>
    /// Trimming 'W' and '/' makes a weak tag such as W/"abc" compare equal to "abc"; "*" matches
    /// whatever the tag is.
    /// </summary>
    private static bool MatchesETag(string ifNoneMatch, string etag) =>
        ifNoneMatch.Length > 0 && (ifNoneMatch.Trim() == "*" ||
            ifNoneMatch.Split(',').Any(tag => tag.Trim().TrimStart('W', '/') == etag));

    /// <summary>(start, length) of a single "bytes=" range; start -1 when it cannot be met; null to send everything.</summary>
    public static (long Start, long Length)? ParseRange(string header, long size)
    {
        if (!RangeHeaderValue.TryParse(header, out var parsed) || !"bytes".Equals(parsed.Unit.Value, StringComparison.OrdinalIgnoreCase)
            || parsed.Ranges.Count != 1)
            return null;
        var item = parsed.Ranges.First();
        if (item.From is { } from)
        {
            if (from >= size)
                return (-1, 0);
            // The end is capped at the last byte: of 1000 bytes, "bytes=900-5000" gives (900,
            // 100).
            var to = Math.Min(item.To ?? size - 1, size - 1);
            return to < from ? null : (from, to - from + 1);
        }
        if (item.To is { } suffix && suffix > 0)
        {
            // A suffix counts from the end: of 1000 bytes, "bytes=-300" gives (700, 300), and
            // "bytes=-5000" gives them all.
            var take = Math.Min(suffix, size);
            return size == 0 ? (-1, 0) : (size - take, take);
        }
        return (-1, 0);
    }
}
