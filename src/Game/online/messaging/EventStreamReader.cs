using System.Text;

namespace FreeCell.Online.Messaging;

/// <summary>Reads a text/event-stream line by line and gives each complete event (its type and data); comments are skipped.</summary>
public sealed class EventStreamReader
{
    private readonly StringBuilder _data = new();
    private string _event = "message";
    private bool _hasData;

    /// <summary>Takes one line (without its end); returns the event it completes, if any.</summary>
    public (string Event, string Data)? Feed(string line)
    {
        if (line.Length == 0)
        {
            if (!_hasData)
            {
                _event = "message";
                return null;
            }
            var done = (_event, _data.ToString());
            _data.Clear();
            _hasData = false;
            _event = "message";
            return done;
        }
        if (line[0] == ':') return null;
        int colon = line.IndexOf(':');
        string field = colon < 0 ? line : line[..colon];
        string value = colon < 0 ? "" : line[(colon + 1)..];
        if (value.StartsWith(' ')) value = value[1..];
        switch (field)
        {
            case "event":
                _event = value;
                break;
            case "data":
                if (_hasData) _data.Append('\n');
                _data.Append(value);
                _hasData = true;
                break;
        }
        return null;
    }
}
