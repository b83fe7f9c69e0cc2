/*
 * Passes requests on to the network and alters successful answers from the file storage path, so
 * that a download arrives complete but with a wrong hash.
 */
namespace FreeCell.ExtraContentTests.Fixtures;

/// <summary>A network that damages one byte of every file download from the server's storage (and passes the rest).</summary>
public sealed class CorruptingNetwork : DelegatingHandler
{
    public CorruptingNetwork()
        : base(new SocketsHttpHandler())
    {
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken);
        if (request.RequestUri?.AbsolutePath.StartsWith("/v1/files/", StringComparison.Ordinal) != true || !response.IsSuccessStatusCode) return response;
        var bytes = await response.Content.ReadAsByteArrayAsync(cancellationToken);
        // XOR with a nonzero value always changes the byte and keeps the length: of 1000 bytes,
        // number 500 differs.
        bytes[bytes.Length / 2] ^= 0x5A;
        var damaged = new ByteArrayContent(bytes);
        // The new content starts without the server's headers, so they are carried over.
        foreach (var header in response.Content.Headers) damaged.Headers.TryAddWithoutValidation(header.Key, header.Value);
        response.Content = damaged;
        return response;
    }
}
