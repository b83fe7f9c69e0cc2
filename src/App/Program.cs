/*
 * Turns the command line into a running game window and an exit status. Main validates the option
 * values and packs them into an AppOptions; Run then goes through gallery, display check, data
 * folder, folder lock, log file, services and window host in that order. The order matters, since
 * the log and the device id are files in the prepared folder. A bad option or data folder ends
 * with 1, no display or window with 2, a failed gallery with 3, a missing font with 4 and a folder
 * already in use with 5.
 */
using System.CommandLine;
using FreeCell.Content;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;
using FreeCell.Engine.MonoGame.Hosting;
using FreeCell.Engine.MonoGame.Platform;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Text;
using FreeCell.Frame;
using FreeCell.Online.Cloud;

namespace FreeCell.App;

public static class Program
{
    /// <summary>Window size without a monitor to fit: portrait, two thirds of the canvas.</summary>
    private static readonly (int, int) OFFSCREEN_SIZE = (720, 1280);

    /// <summary>
    /// Taken from the process rather than from the entry to Main, so times measured from it include
    /// loading the runtime. It is in UTC, as ProcessStartUtc expects.
    /// </summary>
    private static readonly DateTime START = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "folder for the profile, settings and log (default: the user's data folder)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "render the screen to this PNG file and exit" };
        var frames = new Option<int?>("--frames") { Description = "frames to run before the screenshot (default: until the screen is ready)" };
        var size = new Option<string?>("--size") { Description = "window size WIDTHxHEIGHT, e.g. 720x1280" };
        var gallery = new Option<string?>("--gallery") { Description = "write a sheet of every theme's art to this PNG file and exit" };
        var benchmark = new Option<bool>("--benchmark") { Description = "measure start-up, frame times, allocations, memory and idle CPU, print them and exit" };
        var automation = new Option<string?>("--automation") { Description = "for end-to-end tests: write the screen rectangles of cards, places and buttons to this JSON file whenever the screen changes" };
        var developer = new Option<bool>("--developer") { Description = "open the developer tools panel at start (in the game, typing F C D E V opens it too)" };
        var cloud = new Option<string?>("--cloud") { Description = "the cloud server's address, e.g. http://127.0.0.1:5080 (default: the one stored in the data folder's cloud.json; none: play on the local profile only)" };
        var root = new RootCommand("FreeCell solitaire.") { dataDir, screenshot, frames, size, gallery, benchmark, automation, developer, cloud };
        // The number this action returns becomes the result of Invoke below, and so the exit
        // status of the process.
        root.SetAction(parse =>
        {
            (int, int)? windowSize = null;
            string? sizeText = parse.GetValue(size);
            if (sizeText != null)
            {
                if (!SizeParser.TryParse(sizeText, out var parsed, out string error))
                {
                    Console.Error.WriteLine($"freecell: {error}");
                    return 1;
                }
                windowSize = parsed;
            }
            Uri? cloudUrl = null;
            // Without --cloud the pattern fails first, so cloudUrl stays null and no error is
            // shown; only a given address that does not parse ends the start.
            if (parse.GetValue(cloud) is { } cloudText && !CloudSettings.TryParseServerUrl(cloudText, out cloudUrl))
            {
                Console.Error.WriteLine("freecell: --cloud must be an http:// or https:// address");
                return 1;
            }
            int? frameCount = parse.GetValue(frames);
            // A missing --frames is null, which this pattern does not match, so only 0 and
            // negative numbers are refused.
            if (frameCount is < 1)
            {
                Console.Error.WriteLine("freecell: --frames must be at least 1");
                return 1;
            }
            // These two switches are process-wide state rather than part of AppOptions, so they
            // are set before Run creates the game.
            if (parse.GetValue(automation) is { } automationFile) FreeCell.Table.AutomationHook.Enable(automationFile);
            if (parse.GetValue(developer)) FreeCell.Popups.DeveloperMode.Instance.IsEnabled = true;
            var options = new AppOptions(parse.GetValue(dataDir), parse.GetValue(screenshot), frameCount, windowSize,
                parse.GetValue(gallery), parse.GetValue(benchmark), cloudUrl);
            return Run(options, args);
        });
        return root.Parse(args).Invoke();
    }

    private static int Run(AppOptions options, string[] args)
    {
        // The gallery needs neither a display nor a data folder, so it ends here, before a folder
        // is made or locked.
        if (options.GalleryPath != null) return WriteGallery(options.GalleryPath);

        bool windowless = options.ScreenshotPath != null || options.Benchmark;
        // Recorded before the offscreen default may fill in options.Size below; afterwards a size
        // the user chose could not be told from the default.
        bool sizeChosen = options.Size != null;
        if (!DisplayCheck.HasDisplay())
        {
            if (!windowless)
            {
                Console.Error.WriteLine("freecell: no display (DISPLAY is not set); start it from a desktop session, or use --screenshot to render without one");
                return 2;
            }
            // Screenshots and benchmarks draw the same frames without a window.
            SdlVideo.UseOffscreenDriver();
            // A size given with --size still wins; 720x1280 is used only when there is none, as
            // there is no monitor to fit.
            options = options with { Size = options.Size ?? OFFSCREEN_SIZE };
        }

        if (!DataDirCheck.TryPrepare(options.DataDir ?? DataFolder.DefaultPath(), out string data, out string dataError))
        {
            Console.Error.WriteLine($"freecell: {dataError}");
            return 1;
        }
        DataFolderLock? folderLock = null;
        try
        {
            // Two different failures: null means another running game holds the folder, and the
            // start stops with 5; an exception means the lock cannot be made at all, and the start
            // goes on with folderLock null.
            folderLock = DataFolderLock.TryAcquire(data);
            if (folderLock == null)
            {
                Console.Error.WriteLine($"freecell: FreeCell is already running with the data folder '{data}'; close that window first (or start this one with another --data-dir)");
                return 5;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that refuses writes: nothing can be saved there, so a second writer harms nothing; the game says it cannot save.
            Console.Error.WriteLine($"freecell: the data folder '{data}' cannot be locked ({e.Message})");
        }

        IDisposable? logFile = null;
        try
        {
            // The shared path is set before the services below start, and the log file is attached
            // before the first Info line so that the file holds the whole start.
            DataFolder.Path = data;
            logFile = LogFile.Attach(data);
            Log.Info($"freecell starting, data folder {data}");
            // Made first: it starts preparing the art library on a worker while the rest of the start runs.
            var game = new FreeCellStartup();
            SystemInfo.Instance.DeviceUniqueIdentifier = DeviceId.LoadOrCreate(data);
            CloudClient.Use(CloudClient.FromStoredSettings(options.CloudUrl));
            Log.Info(CloudClient.Instance.BaseUrl is { } server ? $"Cloud server {server}" : "No cloud server configured; playing on the local profile");
            string? res = Resources.FindResourceFolder();
            if (res != null) Resources.Instance.AddProvider(new DirectoryResourceProvider(res));
            else Log.Warning("No 'res' folder found beside the app or above it");

            var hostOptions = new WindowHostOptions
            {
                Game = game,
                Size = options.Size,
                SizeChosen = sizeChosen,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrames = options.Frames,
                Benchmark = options.Benchmark,
                AllowWindowless = windowless,
                ProcessStartUtc = START,
            };
            // Called before the host is made, so that the termination signals go to QuitSignals
            // instead of being taken by SDL.
            SdlVideo.LeaveSignalsToTheApp();
            using var host = new WindowHost(hostOptions);
            // Declared after the host and therefore disposed before it, which removes the signal
            // handlers while the host they call is still alive.
            using var signals = new QuitSignals(host.RequestClose);
            host.Run();
            Log.Info("freecell stopped");
            // Read after Run returns, because a close asked for by a signal brings its own status,
            // such as 143 for SIGTERM.
            return host.ExitCode;
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"freecell: {e.Message}; start it from a desktop session, or use --screenshot to render without one");
            return 2;
        }
        catch (FontNotFoundException e)
        {
            Console.Error.WriteLine($"freecell: {e.Message}");
            return 4;
        }
        catch (Exception e) when (IsNoWindow(e))
        {
            Console.Error.WriteLine($"freecell: the window could not open ({e.Message.Split('\n')[0].Trim()})");
            return 2;
        }
        finally
        {
            // The log is closed before the lock is released; a second game that got the folder
            // earlier would rename a log still being written. Either may be null when its step
            // failed.
            logFile?.Dispose();
            folderLock?.Dispose();
        }
    }

    /// <summary>
    /// Window failures come as several exception types, so the type, its name and words in the
    /// message are all tried. A failing static constructor wraps its cause in
    /// TypeInitializationException, hence the recursion. A match ends with status 2; other
    /// exceptions leave Run after its finally block.
    /// </summary>
    private static bool IsNoWindow(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || e.GetType().Name.Contains("NoSuitable", StringComparison.Ordinal)
        || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase)
        || (e is TypeInitializationException && e.InnerException != null && IsNoWindow(e.InnerException));

    /// <summary>
    /// Failures to write the file or render the art become status 3 with one line of explanation;
    /// other exceptions pass through.
    /// </summary>
    private static int WriteGallery(string path)
    {
        try
        {
            var image = Gallery.Render(path);
            Console.WriteLine($"Gallery {image.Width}x{image.Height} written to {path}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            Console.Error.WriteLine($"freecell: the gallery could not be written: {e.Message}");
            return 3;
        }
    }
}
