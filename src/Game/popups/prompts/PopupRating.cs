/*
 * Builds its widgets through RatingView once in OnCustomAwake; OnCustomShow then runs for an
 * opening, resetting the choice and raising the count held in _timeOpen. The star buttons feed
 * LoadStart, and the _totalStar it keeps decides whether OnSubmit goes any further. Submitting
 * hands an unlock callback to RateSystem and asks to close without waiting for the review. The
 * opening count goes back to PlayerPrefs in OnUnsubscribe.
 */
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Online;

namespace FreeCell.Popups.Prompts;

/// <summary>
/// The rating prompt: the player picks stars; only five stars can be submitted, which starts the
/// in-app review and, once it completes, unlocks the rating pack. It counts its openings.
/// </summary>
public sealed class PopupRating : OrientedPopup
{
    public const int MAX_STAR = 5;
    public const string EVENT = "Monetize_Rating_Display";

    public RatingView View = null!;
    public int _totalStar = MAX_STAR;
    public int _timeOpen;

#pragma warning disable IDE1006 // names the rest of the game knows them by
    public IReadOnlyList<Node> _arrStarObj => View._arrStarObj;
#pragma warning restore IDE1006

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupRating>(parent, "PopupRating");

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildSingleFrame(RatingView.PORTRAIT_SIZE);
        View = RatingView.Build(_objPanel!);
        for (int i = 0; i < View.StarButtons.Count; i++)
        {
            // Each handler needs its own copy: i is shared by the whole loop, so capturing it
            // would make every star pass 6 once the loop has ended.
            int total = i + 1;
            View.StarButtons[i].OnClick.AddListener(() => LoadStart(total));
        }
        View._btnLater.OnClick.AddListener(OnLater);
        View._btnSubmit.OnClick.AddListener(OnSubmit);
        _btnCloseBg.OnClick.AddListener(Close);
    }

    protected override void LayoutPanel(RectNode panel, bool landscape) => View.Place(panel, landscape);

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // A stored count of 2 makes this opening number 3, which the tracking events report and
        // OnUnsubscribe writes back.
        _timeOpen = PlayerPrefs.GetInt(PromptKeys.TIME_OPEN_RATING, 0) + 1;
        // The marks are only redrawn when the count changes, so they keep their last drawn state.
        _totalStar = MAX_STAR;
        CommonShow();
    }

    /// <summary>Chooses <paramref name="total"/> stars (1 to 5).</summary>
    public void LoadStart(int total)
    {
        if (total == _totalStar) return;
        _totalStar = total;
        // With total 3, marks 0 to 2 are shown and marks 3 and 4 hidden.
        for (int i = 0; i < MAX_STAR; i++) View._arrStarObj[i].SetActive(i < total);
    }

    private void OnLater()
    {
        Controller.RequestHidePopupRating();
        SendEvent(false);
    }

    public override void OnBackKey()
    {
        Close();
        SendEvent(false);
    }

    private void OnSubmit()
    {
        if (_totalStar <= MAX_STAR - 1) return;
        // Without a rating pack the review still runs, and its callback unlocks nothing.
        var pack = ConfigManager.Instance.ThemeConfig.GetThemeRate();
        RateSystem.Instance.ShowTheReview(() =>
        {
            if (pack != null) Controller.RequestUnlockPack(pack.Id);
        });
        SendEvent(true);
        // Written at submit, before the review has reported its result.
        PlayerPrefs.SetInt(PromptKeys.KEY_RATING, 1);
        Close();
    }

    private void SendEvent(bool rated) =>
        TrackingLog.SendEvent(EVENT, true, "rated", rated ? "true" : "false", "counter", TrackingLog.Text(_timeOpen), "star", TrackingLog.Text(_totalStar));

    private void Close()
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupRating();
    }

    protected override void OnUnsubscribe()
    {
        PlayerPrefs.SetInt(PromptKeys.TIME_OPEN_RATING, _timeOpen);
        PlayerPrefs.Save();
    }
}
