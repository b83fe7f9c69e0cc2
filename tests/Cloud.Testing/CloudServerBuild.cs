using System.Reflection;

namespace FreeCell.Cloud.Testing;

/// <summary>Where the current build of freecell-cloud is: the build made together with the test project.</summary>
public static class CloudServerBuild
{
    public static string DllPath
    {
        get
        {
            var path = typeof(CloudServerBuild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "FreeCellCloudServerDll")?.Value;
            if (string.IsNullOrEmpty(path) || !File.Exists(path))
                throw new FileNotFoundException(
                    $"The freecell-cloud build ({path ?? "no path recorded"}) is missing; build the test project again.");
            return path;
        }
    }

    /// <summary>The dotnet host that runs the server's dll: the one running these tests when known.</summary>
    public static string DotnetHost
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host))
                return host;
            var current = Environment.ProcessPath;
            return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        }
    }
}
