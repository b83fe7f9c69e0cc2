using System.Diagnostics;

namespace FreeCell.TestSupport.Apps;

/// <summary>
/// The freecell command built from this checkout's sources, in the configuration of the running
/// tests, once per test process, so an end-to-end test never drives a stale build. The build is
/// incremental: after a solution build it only checks that nothing changed.
/// </summary>
public static class FreecellBuild
{
    private static readonly Lazy<string> BUILT = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The freshly built executable (building it on first use); a failed build fails the test with the build's output.</summary>
    public static string Executable => BUILT.Value;

    private static string Build()
    {
        string project = Path.Combine(RepositoryPaths.Root, "src", "App", "App.csproj");
        // Several test projects run at once: they build one after the other, not over each other.
        using var turn = BuildTurn.Take(TimeSpan.FromMinutes(10));
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No build servers: they would outlive the build and hold its output pipes open. Asking for a
        // property without naming a target only evaluates the project, so the Build target is named.
        foreach (var a in new[] { "build", project, "-c", RepositoryPaths.Configuration, "-nologo", "--disable-build-servers", "-target:Build", "-getProperty:TargetDir" })
        {
            info.ArgumentList.Add(a);
        }
        // The test host's own MSBuild settings belong to the build that started it.
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            info.Environment.Remove(name);
        }
        using var build = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var errors = build.StandardError.ReadToEndAsync();
        string output = build.StandardOutput.ReadToEnd();
        if (!build.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            build.Kill(entireProcessTree: true);
            throw new InvalidOperationException("building freecell took more than 10 minutes");
        }
        if (build.ExitCode != 0) throw new InvalidOperationException($"freecell did not build (exit {build.ExitCode}):\n{output}\n{errors.Result}");
        string executable = Path.Combine(output.Trim(), "freecell");
        return File.Exists(executable) ? executable : throw new InvalidOperationException($"the build reported {output.Trim()} but holds no freecell");
    }
}
