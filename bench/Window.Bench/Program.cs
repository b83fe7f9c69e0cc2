using System.Diagnostics;

namespace FreeCell.Window.Bench;

/// <summary>
/// The floor for a MonoGame window on this machine: a bare window drawing 52 quads and a line of
/// text, measured the way the game's --benchmark measures (start to first frame, idle CPU, CPU per
/// animating frame, peak memory). Prints one JSON object.
/// Usage: freecell-window-bench [--size WIDTHxHEIGHT] [--font FILE.ttf]
/// </summary>
public static class Program
{
    private const string DEFAULT_FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static int Main(string[] args)
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        int width = 720, height = 1280;
        string font = DEFAULT_FONT;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--size":
                    var parts = args[i + 1].Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height))
                    {
                        Console.Error.WriteLine("freecell-window-bench: --size must be WIDTHxHEIGHT");
                        return 1;
                    }
                    break;
                case "--font": font = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"freecell-window-bench: unknown option {args[i]}");
                    return 1;
            }
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "") Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        using var window = new BareWindow(start, width, height, File.ReadAllBytes(font));
        window.Run();
        Console.Out.WriteLine(window.Result.ToJson());
        return 0;
    }
}
