/*
 * Build creates the sheet hidden and wires its buttons; Show stores the caller's callback, clears
 * the stars and makes the sheet visible. Choose keeps _stars, the star pictures and the Send
 * button in step. Send, Not Now and the back key all go through Answer, which hides the sheet and
 * gives the callback its number.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Prompts;

/// <summary>
/// The game's own review sheet: the player picks one to five stars and sends them, or closes the
/// sheet. It answers once per showing: the stars sent, or 0 when closed.
/// </summary>
public sealed class ReviewSheet
{
    public const string NODE_NAME = "ReviewSheet";
    private static readonly Vector2 PANEL = new(860f, 600f);

    /// <summary>
    /// Set by Show and cleared by Answer, so it is null while no answer is owed.
    /// </summary>
    private Action<int>? _onAnswer;
    private int _stars;

    public RectNode Root = null!;
    public readonly List<Button> Stars = new();
    public readonly List<Image> StarImages = new();
    public Button BtnSend = null!;
    public Button BtnClose = null!;

    public bool IsOpen => Root.ActiveSelf;
    public int ChosenStars => _stars;

    public static ReviewSheet Build(RectNode parent)
    {
        var sheet = new ReviewSheet { Root = PopupWidgets.Stretched(parent, NODE_NAME) };
        PopupWidgets.Stretched(sheet.Root, "Backdrop").AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = (RectNode)PopupWidgets.Panel(sheet.Root, "ReviewPanel", PANEL).Node;
        var fill = panel.GetComponent<Image>()!;
        if (fill.Sprite == null) fill.Color = PopupLook.PanelFill;
        float top = PANEL.Y / 2f;
        PopupWidgets.Text(panel, "TxtReview", "Review FreeCell", PopupLook.TITLE_SIZE, PopupLook.PanelInk, new Vector2(700f, 80f), new Vector2(0f, top - 90f), bold: true);
        PopupWidgets.Text(panel, "TxtReviewInfo", "Tap the stars to rate, then send.", PopupLook.BODY_SIZE, PopupLook.SoftInk, new Vector2(700f, 60f), new Vector2(0f, top - 170f));
        for (int i = 0; i < 5; i++)
        {
            // A copy for each star; capturing i itself would make them all choose 6.
            int stars = i + 1;
            // The centres lie 130 apart around the middle: -260, -130, 0, 130 and 260.
            var star = PopupWidgets.IconButton(panel, "ReviewStar" + i, "star_empty", 110f, new Vector2(-2 * 130f + i * 130f, 0f), PopupLook.Gold);
            star.OnClick.AddListener(() => sheet.Choose(stars));
            sheet.Stars.Add(star);
            sheet.StarImages.Add(star.Node.GetComponent<Image>()!);
        }
        (sheet.BtnSend, sheet.BtnClose) = YesNoPanel.Answers(panel, yes: ("BtnReviewSend", "Send"), no: ("BtnReviewClose", "Not Now"), narrow: true);
        // Reads _stars at the click, not at build time, so the latest choice is sent.
        sheet.BtnSend.OnClick.AddListener(() => sheet.Answer(sheet._stars));
        sheet.BtnClose.OnClick.AddListener(() => sheet.Answer(0));
        sheet.Root.SetActive(false);
        Store.SheetBackKey.Attach(() => sheet.IsOpen, () => sheet.Answer(0));
        return sheet;
    }

    public void Show(Action<int> onAnswer)
    {
        _onAnswer = onAnswer;
        // Clears the choice of an earlier showing and disables Send until a star is tapped.
        Choose(0);
        // Moves the sheet after siblings added since it was built, so they do not cover it.
        Root.SetAsLastSibling();
        Root.SetActive(true);
    }

    public void Choose(int stars)
    {
        // Out-of-range values are pulled in: 7 becomes 5 and -1 becomes 0.
        _stars = Math.Clamp(stars, 0, 5);
        // Send stays off at zero stars, which keeps 0 free to mean that the sheet was closed.
        BtnSend.Interactable = _stars > 0;
        for (int i = 0; i < StarImages.Count; i++)
        {
            StarImages[i].Sprite = PopupArt.Instance.Get(i < _stars ? "Icon/star" : "Icon/star_empty", 110f, 110f);
            // When the picture is missing, opacity alone tells chosen stars (1) from the others
            // (0.35).
            StarImages[i].Color = StarImages[i].Sprite == null ? PopupLook.Gold.WithAlpha(i < _stars ? 1f : 0.35f) : PopupLook.Gold;
        }
    }

    private void Answer(int stars)
    {
        // The callback is taken and cleared before it runs. A second Answer then finds nothing to
        // call, and a callback that shows the sheet again keeps its newly stored handler.
        var callback = _onAnswer;
        _onAnswer = null;
        Root.SetActive(false);
        callback?.Invoke(stars);
    }
}
