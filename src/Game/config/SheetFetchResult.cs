namespace FreeCell.Config;

/// <summary>What came back for a sheet address: its text, or why there is none.</summary>
public sealed class SheetFetchResult
{
    public string? Text { get; init; }

    /// <summary>A failure to reach the server or to read the whole body.</summary>
    public string? NetworkError { get; init; }

    /// <summary>The server answered, but not with a sheet (an error status or a web page).</summary>
    public string? AnswerError { get; init; }

    public bool IsSheet => NetworkError == null && AnswerError == null && Text != null;
}
