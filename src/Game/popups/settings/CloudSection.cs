/*
 * Build creates the block and wires its buttons to GameController requests, whose answers come
 * back into the labels. Update compares the cloud's present state with what is on screen and
 * switches the link controls on or off. Such a change, or the answer line appearing or going,
 * raises HeightChanged so that the owner can lay things out again. Layout then stacks the active
 * parts and records the new Height. Call Refresh on opening to clear the last answer and redraw
 * the state.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Online.Cloud;

namespace FreeCell.Popups.Settings;

/// <summary>
/// The settings' cloud block: whether the cloud is connected, the analytics switch, and the link code
/// that carries the player to another computer (show a code here, or enter one shown elsewhere).
/// The status line follows the cloud while the popup is open, and is redrawn only when it changes.
/// </summary>
public sealed class CloudSection : Component, IUpdatable
{
    public const float WIDTH = SettingExtras.BUTTON_WIDTH;
    private const float LINE = 64f;
    private const float GAP = 20f;
    private static readonly Color FIELD_FILL = new(0.95f, 0.95f, 0.93f);

    public Label _txtCloudStatus = null!;
    public Button _btnAnalytics = null!;
    public Label _txtAnalytics = null!;
    public Button _btnShowLinkCode = null!;
    public NumberInputField _inputLinkCode = null!;
    public Button _btnClaimCode = null!;
    public Label _txtLinkInfo = null!;
    private RectNode _codeRow = null!;

    private static GameController Controller => GameController.Instance;

    /// <summary>The block's height as laid out now.</summary>
    public float Height { get; private set; }

    /// <summary>Raised when parts appear or go (the popup stacks its controls again).</summary>
    public event Action? HeightChanged;

    public static CloudSection Build(RectNode parent)
    {
        // The root has no height of its own; Layout places the parts below its position and
        // reports the room they take.
        var root = PopupWidgets.Rect(parent, "CloudSection", new Vector2(WIDTH, 0f));
        var section = root.AddComponent<CloudSection>();
        section.Compose(root);
        return section;
    }

    private void Compose(RectNode root)
    {
        _txtCloudStatus = PopupWidgets.Text(root, "_txtCloudStatus", CloudTexts.CONNECTING, PopupLook.BODY_SIZE, PopupLook.PanelInk, new Vector2(WIDTH, LINE * 2f));
        _txtCloudStatus.Wrap = true;
        var size = new Vector2(WIDTH, PopupLook.BUTTON_HEIGHT);
        _btnAnalytics = PopupWidgets.Button(root, "_btnAnalytics", "", size, Vector2.Zero, primary: false);
        _txtAnalytics = _btnAnalytics.Node.FindChild("Caption")!.GetComponent<Label>()!;
        _btnShowLinkCode = PopupWidgets.Button(root, "_btnShowLinkCode", "Show a link code", size, Vector2.Zero, primary: false);

        // The field and the Link button share one row, so a single SetActive hides both and Layout
        // treats them as one part.
        _codeRow = PopupWidgets.Rect(root, "LinkCodeRow", new Vector2(WIDTH, PopupLook.BUTTON_HEIGHT));
        // The field is 230 narrower than the row and shifted 115 left, so its left edge meets the
        // row's. The 210 wide button fills the right end, which leaves a gap of 20 between them.
        var field = PopupWidgets.Rect(_codeRow, "_inputLinkCode", new Vector2(WIDTH - 230f, PopupLook.BUTTON_HEIGHT), new Vector2(-115f, 0f));
        var back = PopupWidgets.Picture(field, Color.White, "ButtonSecondary", PopupLook.BUTTON_CORNER);
        // Without button art the field is drawn as a plain pale box.
        if (back.Sprite == null) back.Color = FIELD_FILL;
        var text = PopupWidgets.Text(field, "Text", "", PopupLook.BODY_SIZE, PopupLook.PanelInk, new Vector2(WIDTH - 270f, PopupLook.BUTTON_HEIGHT - 20f), bold: true);
        var hint = PopupWidgets.Text(field, "Placeholder", "Enter a code", PopupLook.BODY_SIZE, PopupLook.SoftInk, new Vector2(WIDTH - 270f, PopupLook.BUTTON_HEIGHT - 20f));
        _inputLinkCode = field.AddComponent<NumberInputField>();
        _inputLinkCode.TargetGraphic = back;
        _inputLinkCode.TextLabel = text;
        _inputLinkCode.Placeholder = hint;
        // Only ASCII letters and digits are accepted, up to the length of a link code.
        _inputLinkCode.AcceptsCharacter = char.IsAsciiLetterOrDigit;
        _inputLinkCode.CharacterLimit = CloudTexts.CODE_LENGTH;
        _btnClaimCode = PopupWidgets.Button(_codeRow, "_btnClaimCode", "Link", new Vector2(210f, PopupLook.BUTTON_HEIGHT), new Vector2(WIDTH / 2f - 105f, 0f));

        _txtLinkInfo = PopupWidgets.Text(root, "_txtLinkInfo", "", PopupLook.BODY_SIZE, PopupLook.Accent, new Vector2(WIDTH, LINE * 3.2f));
        _txtLinkInfo.Wrap = true;

        // The caption shows the state the controller returns, not a guess made by flipping the old
        // text.
        _btnAnalytics.OnClick.AddListener(() => ShowAnalytics(Controller.RequestChangeAnalytics()));
        _btnShowLinkCode.OnClick.AddListener(ShowLinkCode);
        _btnClaimCode.OnClick.AddListener(ClaimCode);
    }

    /// <summary>Redraws the block from the cloud's state; the popup calls it when it opens.</summary>
    public void Refresh()
    {
        // An answer from an earlier visit, such as a shown code, must not still stand there when
        // the popup opens.
        ShowLinkInfo("");
        // With no tracking log the switch reads as off.
        ShowAnalytics(TrackingLog.Instance?.IsAnalyticsOn ?? false);
        // Brings status and controls up to date at once instead of at the next update.
        Update();
    }

    public void Update()
    {
        // Status gives both the line to show and whether a code may be requested, so the two come
        // from the same reading.
        string status = Status(out bool canLink);
        if (_txtCloudStatus.Text != status) _txtCloudStatus.Text = status;
        // Compares with the nodes' own active state, so no separate flag can drift from the
        // screen. HeightChanged is raised once, after both parts are switched, and not at all when
        // nothing changed.
        if (_btnShowLinkCode.Node.ActiveSelf != canLink || _codeRow.ActiveSelf != CanClaim())
        {
            _btnShowLinkCode.Node.SetActive(canLink);
            _codeRow.SetActive(CanClaim());
            HeightChanged?.Invoke();
        }
    }

    /// <summary>Stacks the visible parts down from the block's top (its own position); returns the block's height.</summary>
    public float Layout()
    {
        // y is the top edge of the next part and runs downwards from 0. The status line is 128
        // high, so its centre lands at -64 and the next part starts at -148, after the gap of 20.
        float y = 0f;
        foreach (var part in new[] { (RectNode)_txtCloudStatus.Node, (RectNode)_btnAnalytics.Node, (RectNode)_btnShowLinkCode.Node, _codeRow, (RectNode)_txtLinkInfo.Node })
        {
            // Hidden parts take neither height nor gap, so the ones below move up.
            if (!part.ActiveSelf) continue;
            part.AnchoredPosition = new Vector2(0f, y - part.SizeDelta.Y / 2f);
            y -= part.SizeDelta.Y + GAP;
        }
        // The height includes the gap after the last visible part.
        Height = -y;
        return Height;
    }

    /// <summary>
    /// Entering a code needs only a ready helper, while showing one also needs a signed-in player,
    /// so the row can be visible without the button. A missing helper counts as not ready.
    /// </summary>
    private static bool CanClaim() => NimboHelper.Instance?.nimboReady == true;

    private static string Status(out bool canLink)
    {
        // Stays false on every early return; only the connected case at the end turns it on.
        canLink = false;
        var nimbo = NimboHelper.Instance;
        // Falls back to the shared client when the helper is missing or has no cloud, so the
        // configuration can be checked before the helper exists.
        var cloud = nimbo?.Cloud ?? CloudClient.Instance;
        if (!cloud.IsConfigured) return CloudTexts.NONE;
        // A null helper also matches here, so the lines below can use nimbo without a check.
        if (nimbo is not { doneInit: true }) return CloudTexts.CONNECTING;
        if (!nimbo.nimboReady) return CloudTexts.NOT_CONNECTED;
        if (cloud.IsRefused) return CloudTexts.REFUSED;
        // Not signed in has two meanings: once authentication is done it is a failed connection,
        // before that the sign-in is still under way.
        if (!GameController.IsCloudSignedIn()) return DatabaseHelper.Instance?.IsDoneAuth == true ? CloudTexts.NOT_CONNECTED : CloudTexts.CONNECTING;
        canLink = true;
        return CloudTexts.Connected(cloud.DisplayName);
    }

    private void ShowAnalytics(bool on) => _txtAnalytics.Text = on ? "Usage statistics: sent" : "Usage statistics: off";

    private void ShowLinkCode()
    {
        // Shown until the controller's answer, a code or a message, replaces it through the same
        // method.
        ShowLinkInfo("Asking the cloud for a code…");
        Controller.RequestLinkCode(ShowLinkInfo);
    }

    private void ClaimCode()
    {
        ShowLinkInfo("Linking…");
        Controller.RequestClaimLinkCode(_inputLinkCode.Text, (ok, text) =>
        {
            ShowLinkInfo(text);
            // The field is emptied only on success, so a mistyped code stays there to be
            // corrected.
            if (ok) _inputLinkCode.Text = "";
        });
    }

    /// <summary>The answer line under the link controls; it takes no room while empty.</summary>
    private void ShowLinkInfo(string text)
    {
        _txtLinkInfo.Text = text;
        bool show = text.Length > 0;
        // Replacing one message with another changes no height, so the popup is told only when the
        // line appears or goes.
        if (_txtLinkInfo.Node.ActiveSelf == show) return;
        _txtLinkInfo.Node.SetActive(show);
        HeightChanged?.Invoke();
    }
}
