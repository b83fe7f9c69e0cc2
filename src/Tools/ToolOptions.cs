using System.CommandLine;

namespace FreeCell.Tools;

/// <summary>Options shared by several verbs.</summary>
public static class ToolOptions
{
    public static Option<int> Jobs() => new("--jobs")
    {
        Description = "worker threads (default: all cores)",
        DefaultValueFactory = _ => Environment.ProcessorCount,
    };
}
