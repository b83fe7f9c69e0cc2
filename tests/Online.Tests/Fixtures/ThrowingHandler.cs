namespace FreeCell.OnlineTests.Fixtures;

/// <summary>
/// Passes requests to the network, except that the first one to <paramref name="path"/> throws an
/// exception that is not a network failure (a fault in the client itself).
/// </summary>
public sealed class ThrowingHandler(string path) : DelegatingHandler(new SocketsHttpHandler { UseProxy = false })
{
    private int _thrown;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri?.AbsolutePath == path && Interlocked.Exchange(ref _thrown, 1) == 0)
        {
            throw new InvalidOperationException("a fault that is not the network's");
        }
        return base.SendAsync(request, cancellationToken);
    }
}
