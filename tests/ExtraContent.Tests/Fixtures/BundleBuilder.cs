using System.Diagnostics;
using System.IO.Compression;
using FreeCell.TestSupport.Apps;

namespace FreeCell.ExtraContentTests.Fixtures;

/// <summary>Builds extra-content bundles the way a developer does: with freecell-tools, on a few deals.</summary>
public static class BundleBuilder
{
    public const int DEALS = 20;

    /// <summary>Runs build-extra-content into <paramref name="folder"/>; the bundle's path.</summary>
    public static string Build(string folder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "freecell-tools.dll"), "build-extra-content", "--out", folder,
            "--deals", DEALS.ToString(System.Globalization.CultureInfo.InvariantCulture), "--attempts", "30", "--jobs", "4",
            "--res", RepositoryPaths.Res, "--themes", Path.Combine(RepositoryPaths.Root, "src", "Tools", "ExtraContent", "themes.json"),
        })
            info.ArgumentList.Add(a);
        using var tool = Process.Start(info)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        string errors = tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        if (tool.ExitCode != 0) throw new InvalidOperationException($"build-extra-content failed ({tool.ExitCode}): {errors}\n{output.Result}");
        return Path.Combine(folder, "extra-content.zip");
    }

    /// <summary>A copy of a bundle with one more entry in it, as a bundle carrying code would be.</summary>
    public static string WithExtraEntry(string bundle, string name)
    {
        string copy = Path.Combine(Path.GetDirectoryName(bundle)!, "tampered-" + Path.GetFileName(bundle));
        File.Copy(bundle, copy, overwrite: true);
        using var zip = ZipFile.Open(copy, ZipArchiveMode.Update);
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(new byte[] { 0x4D, 0x5A, 0x90, 0x00 });
        return copy;
    }

    /// <summary>A copy of a bundle whose manifest.json holds <paramref name="manifest"/> instead.</summary>
    public static string WithManifest(string bundle, string manifest)
    {
        string copy = Path.Combine(Path.GetDirectoryName(bundle)!, "manifest-" + Path.GetFileName(bundle));
        File.Copy(bundle, copy, overwrite: true);
        using var zip = ZipFile.Open(copy, ZipArchiveMode.Update);
        zip.GetEntry("manifest.json")!.Delete();
        using var stream = zip.CreateEntry("manifest.json").Open();
        stream.Write(System.Text.Encoding.UTF8.GetBytes(manifest));
        return copy;
    }
}
