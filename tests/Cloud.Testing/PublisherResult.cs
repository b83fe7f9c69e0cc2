namespace FreeCell.Cloud.Testing;

/// <summary>What a publisher command printed and how it ended.</summary>
public sealed record PublisherResult(int ExitCode, string Output, string Error)
{
    public PublisherResult EnsureSuccess() =>
        ExitCode == 0 ? this : throw new InvalidOperationException($"freecell-cloud exited {ExitCode}: {Error}{Output}");
}
