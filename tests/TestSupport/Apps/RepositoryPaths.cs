namespace FreeCell.TestSupport.Apps;

/// <summary>Where this checkout and the running test build are.</summary>
public static class RepositoryPaths
{
    /// <summary>The checkout's root: the folder that holds FreeCell.sln above the test build.</summary>
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "FreeCell.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The shipped read-only resources (res/).</summary>
    public static string Res => Path.Combine(Root, "res");

    /// <summary>The configuration the tests were built in: the folder below bin/ in bin/&lt;Configuration&gt;/&lt;framework&gt;/...</summary>
    public static string Configuration
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir.Parent != null && dir.Parent.Name != "bin") dir = dir.Parent;
            return dir.Parent != null ? dir.Name : throw new InvalidOperationException("the test build is not under a bin folder: " + AppContext.BaseDirectory);
        }
    }
}
