/*
 * Runs the game's own startup and table screen, then adds a TableWinDirector that plays the deal
 * to a win. Configure points storage at a new temporary folder before anything is stored or the
 * game is configured, so that a run starts without saved data from an earlier one. The scene it
 * registers is built later, when the window's shape can be read.
 */
using System.Globalization;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Frame;
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Profile;

namespace FreeCell.Popups.Shots;

/// <summary>The real game screen; a deal of ordered runs is finished automatically into a win.</summary>
internal sealed class TableWinStartup(string moment) : IGameStartup
{
    private readonly FreeCellStartup _game = new();

    public string Title => "FreeCell win";
    public string FirstScene => "TableWin";
    public bool IsReadyForScreenshot => false;

    public void Configure(SceneManager scenes)
    {
        DataFolder.Path = Path.Combine(Path.GetTempPath(), "freecell-shots-" + Guid.NewGuid().ToString("N"));
        PlayerPrefs.SetInt(StoredKeys.KEY_TUTORIAL, 1);
        _game.Configure(scenes);
        scenes.Register("TableWin", canvas =>
        {
            ((HeadlessScreenOrientation)GameController.Instance.Screen).CurrentOrientation =
                Screen.Instance.Width > Screen.Instance.Height ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
            new GamePlayScene().Build(canvas);
            // Expects the index after the colon: table-win:2 gives cinematic 2.
            canvas.Add(new RectNode("Director")).AddComponent(new TableWinDirector(int.Parse(moment.Split(':')[1], CultureInfo.InvariantCulture)));
        });
    }
}
