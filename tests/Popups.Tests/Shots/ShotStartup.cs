/*
 * Builds a stand-alone scene for pictures: a background, 52 card images and the cinematic and
 * popup layers above them, with no deal in the game model. Configure prepares the art and
 * registers the scene; Build then sets the orientation, fills the config and lays out the cards.
 * The moment decides the layout: finished foundations for the win moments, piles in play for the
 * others. ShotDirector gets the same card list and starts the action. A later resize goes through
 * FollowWindowShape.
 */
using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Popups.Shots;

/// <summary>A table of real card art with the popup and cinematic layers over it.</summary>
internal sealed class ShotStartup(string moment) : IGameStartup
{
    /// <summary>
    /// Set in Configure, which has to run before Build or any request for popup art.
    /// </summary>
    private ContentLibrary _content = null!;

    public string Title => "FreeCell popups";
    public string FirstScene => "Shots";
    /// <summary>
    /// Never reports ready by itself; Program fixes the time of the picture as a frame count,
    /// seconds times 60.
    /// </summary>
    public bool IsReadyForScreenshot => false;

    /// <summary>
    /// Window pixels for one canvas unit, taken from the shorter side so that it holds in both
    /// orientations. It is worked out anew at each read and so follows a resize.
    /// </summary>
    private static float PixelsPerUnit => MathF.Min(Screen.Instance.Width, Screen.Instance.Height) / Scene.CANVAS_SHORT_SIDE;

    public void Configure(SceneManager scenes)
    {
        _content = new ContentLibrary();
        // The lambda reads PixelsPerUnit at each request, but the property set below holds a plain
        // number that FollowWindowShape has to renew.
        PopupArt.Instance.Source = (name, w, h) => _content.GetByName(name, w, h, PixelsPerUnit);
        PopupArt.Instance.PixelsPerUnit = PixelsPerUnit;
        scenes.Register("Shots", Build);
    }

    private void Build(RectNode canvas)
    {
        // A square window counts as portrait, here and in FollowWindowShape; the two tests must
        // agree or a resize could switch the layout wrongly.
        bool landscape = Screen.Instance.Width > Screen.Instance.Height;
        ((HeadlessScreenOrientation)GameController.Instance.Screen).CurrentOrientation =
            landscape ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
        Screen.Instance.Resized += FollowWindowShape;
        FillTables();

        var background = canvas.Add(new RectNode("Background"));
        background.Stretch();
        background.AddComponent<Image>().Sprite = _content.GetBackground(0, Screen.Instance.Width, Screen.Instance.Height, PixelsPerUnit);
        var table = canvas.Add(new RectNode("Table"));
        table.Stretch();
        // The win moments start from complete foundations because this list is what the cinematic
        // plays with; elsewhere the cards are only a backdrop.
        var cards = moment.StartsWith("cinematic", StringComparison.Ordinal) || moment == "result"
            ? Foundations(table, canvas.Size, landscape)
            : Piles(table, canvas.Size, landscape);

        var cinematics = CinematicLayer.Create(canvas);
        var popups = PopupLayer.Create(canvas);
        // Added last, because the director needs the cards and both layers.
        canvas.Add(new RectNode("Director")).AddComponent(new ShotDirector(moment, cards, cinematics, popups));
    }

    // A window resized while a picture is taken turns the game as the orientation tracker would.
    private static void FollowWindowShape(int width, int height)
    {
        // Scale and orientation are set before the notification, so a listener that lays itself
        // out again reads the new values.
        PopupArt.Instance.PixelsPerUnit = PixelsPerUnit;
        ((HeadlessScreenOrientation)GameController.Instance.Screen).CurrentOrientation =
            width > height ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
        GameController.Instance.NotifyOnOrientationChange(width > height ? FreeCell.Profile.Orientation.LANDSCAPE : FreeCell.Profile.Orientation.POTRAIT);
    }

    private static void FillTables()
    {
        var config = ConfigManager.Instance;
        config.RankConfig.ListRankData = new List<RankData>
        {
            new() { Id = 0, Title = "Novice", ScoreRequire = 500 },
            new() { Id = 1, Title = "Card Shark", ScoreRequire = 800 },
        };
        config.SettingConfig.ArrTextTutorial = new[]
        {
            "Move every card to the four foundations, from Ace to King, one suit each.",
            "Stack cards on the piles in falling order, alternating red and black.",
            "Park any card in a free cell; each cell holds one card.",
            "Tap a card and the game moves it to the best place for you.",
            "Stuck? Ask for a hint, or take moves back with undo.",
        };
        // The exp moment adds 100 to this, giving 450, which stays below the 500 and 800 the two
        // ranks ask for.
        GameModel.Instance.GetMineRank().CurrentProgress = 350;
    }

    // The four finished foundations, as the win hands them over.
    private List<Node> Foundations(RectNode table, Vector2 size, bool landscape)
    {
        var cards = new List<Node>();
        float width = landscape ? 110f : 121f;
        for (int suit = 0; suit < 4; suit++)
        {
            for (int rank = 0; rank < 13; rank++)
            {
                // The suits stand in a column in landscape and in a row in portrait. On a 1080 by
                // 1920 canvas suit 0 lands at x = 540 - 80 - 405 = 55 and suit 3 at x = 460, both
                // at y = 660. All 13 ranks of a suit share one place, added from ace to king.
                var place = landscape
                    ? new Vector2(size.X / 2f - 120f, size.Y / 2f - 150f - suit * 190f)
                    : new Vector2(size.X / 2f - 80f - (3 - suit) * 135f, size.Y / 2f - 300f);
                cards.Add(Card(table, rank * 4 + suit, width, place));
            }
        }
        return cards;
    }

    // Eight piles of a deal in progress, behind the dimmed popups.
    private List<Node> Piles(RectNode table, Vector2 size, bool landscape)
    {
        var cards = new List<Node>();
        float width = landscape ? 104f : 121f;
        float gap = landscape ? 118f : 133f;
        float top = size.Y / 2f - (landscape ? 170f : 480f);
        for (int i = 0; i < 52; i++)
        {
            // Dealt row by row: 52 cards over 8 piles give the first four piles seven cards and
            // the rest six.
            int pile = i % 8, row = i / 8;
            // Scatters the faces without repeats, as 37 and 52 share no factor: i = 0, 1, 2 give
            // 11, 48, 33. Another multiplier must keep that property.
            int face = (i * 37 + 11) % 52;
            cards.Add(Card(table, face, width, new Vector2((pile - 3.5f) * gap, top - row * (landscape ? 42f : 58f))));
        }
        return cards;
    }

    /// <summary>
    /// Takes the face as rank * 4 + suit, sizes the node in canvas units and asks for the sprite in
    /// window pixels, so the art matches the size it is drawn at.
    /// </summary>
    private RectNode Card(RectNode table, int face, float width, Vector2 place)
    {
        var card = table.Add(new RectNode("Card" + face));
        card.SizeDelta = new Vector2(width, width * 1.4f);
        card.AnchoredPosition = place;
        card.AddComponent<Image>().Sprite = _content.GetCardFace(0, face, (int)MathF.Round(width * PixelsPerUnit), PixelsPerUnit);
        return card;
    }
}
