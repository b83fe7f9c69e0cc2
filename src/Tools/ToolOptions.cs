using System.CommandLine;

namespace FreeCell.Tools;

/// <summary>Options shared by several verbs, and the checks of their values.</summary>
public static class ToolOptions
{
    public static Option<int> Jobs() => new("--jobs")
    {
        Description = "worker threads (default: all cores)",
        DefaultValueFactory = _ => Environment.ProcessorCount,
    };

    /// <summary>False with the message when <paramref name="jobs"/> is not a worker count.</summary>
    public static bool CheckJobs(int jobs, out string error)
    {
        error = jobs < 1 ? $"--jobs must be 1 or more (got {jobs})" : "";
        return jobs >= 1;
    }

    /// <summary>False with the message when an output folder option names something that is not a folder.</summary>
    public static bool CheckFolder(string option, string? path, out string error)
    {
        error = "";
        if (path == null) return true;
        for (string? part = Path.GetFullPath(path); part != null; part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
            {
                error = part == Path.GetFullPath(path)
                    ? $"{option} '{path}' is a file, not a folder"
                    : $"{option} '{path}' cannot be a folder: '{part}' is a file";
                return false;
            }
            if (Directory.Exists(part)) break;
        }
        return true;
    }
}
