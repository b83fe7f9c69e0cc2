/*
 * Turns slash-separated text into a path whose segments have all been checked. The private
 * constructor leaves parsing as the only way in, so code holding an instance can rely on the depth
 * and character rules.
 */
namespace FreeCell.Cloud.Tree;

/// <summary>A checked path of the JSON tree: 1 to 16 segments of 1 to 128 characters from [A-Za-z0-9_-].</summary>
public sealed class TreePath
{
    public const int MaxDepth = 16;
    public const int MaxSegment = 128;

    private TreePath(string[] segments) => Segments = segments;

    public IReadOnlyList<string> Segments { get; }

    public override string ToString() => string.Join('/', Segments);

    /// <summary>Parses "a/b/c" (one leading '/' allowed); null with a reason when the path is not allowed.</summary>
    public static TreePath? TryParse(string? text, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(text) || text == "/")
        {
            reason = "The path is empty.";
            return null;
        }
        // Only one leading slash is dropped: "/a/b" gives a and b, while "//a" and "a/" each leave
        // an empty segment and are refused below.
        var body = text[0] == '/' ? text[1..] : text;
        var segments = body.Split('/');
        if (segments.Length > MaxDepth)
        {
            reason = $"A path is at most {MaxDepth} segments deep.";
            return null;
        }
        foreach (var segment in segments)
        {
            if (!IsSegment(segment))
            {
                reason = $"Each path segment is 1 to {MaxSegment} characters of A-Z, a-z, 0-9, '_' and '-'.";
                return null;
            }
        }
        return new TreePath(segments);
    }

    public static bool IsSegment(string segment)
    {
        if (segment.Length is 0 or > MaxSegment)
            return false;
        // ASCII only, so accented letters, dots and spaces are refused.
        foreach (var c in segment)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                return false;
        return true;
    }
}
