/*
 * Turns a server-sent event stream into pairs, one per NextAsync call, reading line by line until
 * a blank line closes a block. The lines "event: a", "data: x", "data: y" and a blank one give
 * ("a", "x\ny"). Disposing the reader also closes the stream it was given.
 */
using System.Text;

namespace FreeCell.Cloud.Testing;

/// <summary>Reads a text/event-stream: one (event, data) pair per blank-line-ended block; comment lines are skipped.</summary>
public sealed class EventStreamReader(Stream stream) : IDisposable
{
    private readonly StreamReader _reader = new(stream, Encoding.UTF8);

    /// <summary>The next event, or null when the stream ended.</summary>
    public async Task<(string Event, string Data)?> NextAsync(CancellationToken cancel = default)
    {
        string name = "message";
        var data = new StringBuilder();
        var any = false;
        while (await _reader.ReadLineAsync(cancel) is { } line)
        {
            if (line.Length == 0)
            {
                // A blank line with no field before it, such as the one after a comment, ends
                // nothing.
                if (any)
                    return (name, data.ToString());
                continue;
            }
            if (line.StartsWith(':'))
                continue;
            any = true;
            if (line.StartsWith("event:", StringComparison.Ordinal))
                name = line[6..].Trim();
            else if (line.StartsWith("data:", StringComparison.Ordinal))
                data.Append(data.Length > 0 ? "\n" : "").Append(line[5..].TrimStart());
        }
        // A block cut off before its blank line is dropped.
        return null;
    }

    public void Dispose() => _reader.Dispose();
}
