using System.Globalization;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.MonoGame.Hosting;
using FreeCell.Popups.Shots;

// Renders one popup or cinematic moment through the real window renderer and writes a PNG.
// Usage (under a display, e.g. xvfb-run): PopShots <moment> <width> <height> <seconds> <out.png>
// Moments: cinematic:<0..5>, result, play, howto, chooser, exit, auto, hint, exp over a table of
// card pictures; table-win:<0..5> plays the real game screen's automatic finish into that cinematic
// and then the result popup.
if (args.Length != 5)
{
    Console.Error.WriteLine("usage: PopShots <moment> <width> <height> <seconds> <out.png>");
    return 2;
}
float seconds = float.Parse(args[3], CultureInfo.InvariantCulture);
IGameStartup game = args[0].StartsWith("table-win", StringComparison.Ordinal) ? new TableWinStartup(args[0]) : new ShotStartup(args[0]);
var host = new WindowHost(new WindowHostOptions
{
    Game = game,
    Size = (int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture)),
    ScreenshotPath = args[4],
    ScreenshotFrames = (int)(seconds * 60f),
});
host.Run();
return host.ExitCode;
