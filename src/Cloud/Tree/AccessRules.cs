namespace FreeCell.Cloud.Tree;

/// <summary>
/// Who may touch which part of the tree. Everything is refused unless a rule allows it; the one rule is
/// that "up/&lt;userId&gt;" and everything below it belong to that user alone.
/// </summary>
public static class AccessRules
{
    /// <summary>
    /// The document that holds <paramref name="path"/> (its first two segments) when <paramref name="userId"/>
    /// may read and write it; null when the path is refused.
    /// </summary>
    public static string? DocumentFor(TreePath path, string userId)
    {
        var segments = path.Segments;
        if (segments.Count >= 2 && segments[0] == "up" && segments[1] == userId)
            return "up/" + userId;
        return null;
    }

    /// <summary>The part of the path inside its document.</summary>
    public static IReadOnlyList<string> InsideDocument(TreePath path) => path.Segments.Skip(2).ToArray();
}
