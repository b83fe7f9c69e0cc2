using System.Numerics;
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

    private static readonly Vector2 PORTRAIT_SIZE = new(900f, 760f);
    private static readonly Vector2 LANDSCAPE_SIZE = new(1100f, 700f);

    public RatingView _portrait = null!;
    public RatingView _landscape = null!;
    public int _totalStar = MAX_STAR;
    public int _timeOpen;

#pragma warning disable IDE1006 // names the rest of the game knows them by
    public IReadOnlyList<Node> _arrStarObj => _portrait._arrStarObj;
    public IReadOnlyList<Node> _arrStarObjLandscape => _landscape._arrStarObj;
#pragma warning restore IDE1006

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupRating>(parent, "PopupRating");

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildFrame();
        _objPotrait.SizeDelta = PORTRAIT_SIZE;
        _objLandscape.SizeDelta = LANDSCAPE_SIZE;
        _portrait = RatingView.Build(_objPotrait, landscape: false);
        _landscape = RatingView.Build(_objLandscape, landscape: true);
        foreach (var view in new[] { _portrait, _landscape })
        {
            for (int i = 0; i < view.StarButtons.Count; i++)
            {
                int total = i + 1;
                view.StarButtons[i].OnClick.AddListener(() => LoadStart(total));
            }
            view._btnLater.OnClick.AddListener(OnLater);
            view._btnSubmit.OnClick.AddListener(OnSubmit);
        }
        _btnCloseBg.OnClick.AddListener(Close);
    }

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        _timeOpen = PlayerPrefs.GetInt(PromptKeys.TIME_OPEN_RATING, 0) + 1;
        // The marks are only redrawn when the count changes, so they keep their last drawn state.
        _totalStar = MAX_STAR;
        CommonShow();
    }

    /// <summary>Chooses <paramref name="total"/> stars (1 to 5) in both versions.</summary>
    public void LoadStart(int total)
    {
        if (total == _totalStar) return;
        _totalStar = total;
        for (int i = 0; i < MAX_STAR; i++)
        {
            _portrait._arrStarObj[i].SetActive(i < total);
            _landscape._arrStarObj[i].SetActive(i < total);
        }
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
        var pack = ConfigManager.Instance.ThemeConfig.GetThemeRate();
        RateSystem.Instance.ShowTheReview(() =>
        {
            if (pack != null) Controller.RequestUnlockPack(pack.Id);
        });
        SendEvent(true);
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
