using FreeCell.Config;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups.Themes;

/// <summary>
/// One theme pack in the themes popup: its picture, the selection frame, and the lock or rating
/// mark while it is locked. While active it listens for its own pack being unlocked.
/// </summary>
public sealed class ItemThemePackView : Component
{
    public Image _icon = null!;
    public Node _highlight = null!;
    public Node _badge = null!;
    public Node _lock = null!;
    public Node _rating = null!;
    public Button _button = null!;

    private bool _subscribed;
    private int _spriteId = -1;

    public PackData? Pack { get; private set; }
    public bool IsUnlocked { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>Reports a click to the popup.</summary>
    public Action<ItemThemePackView>? OnClicked;

    public RectNode Rect => (RectNode)Node;

    protected override void Awake() => _button.OnClick.AddListener(() => OnClicked?.Invoke(this));

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    protected override void OnDestroy() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (on == _subscribed) return;
        _subscribed = on;
        if (on) GameController.Instance.OnUnlockTheme += OnUnlockTheme;
        else GameController.Instance.OnUnlockTheme -= OnUnlockTheme;
    }

    private void OnUnlockTheme(int idPack)
    {
        if (Pack == null || Pack.Id != idPack) return;
        IsUnlocked = true;
        Draw();
    }

    public void Init(PackData pack, bool isUnlocked)
    {
        Pack = pack;
        IsUnlocked = isUnlocked;
        Draw();
    }

    public void SetSelected(bool isSelected)
    {
        IsSelected = isSelected;
        Draw();
    }

    public bool IsRatingPack => Pack?.Require.TypeUnlock == TypeUnlock.RATING;

    private void Draw()
    {
        if (Pack == null) return;
        if (_spriteId != Pack.Id)
        {
            // The picture is made once per pack; redraws only switch the marks.
            _spriteId = Pack.Id;
            var size = ((RectNode)_icon.Node).SizeDelta;
            Sprite? sprite = PopupArt.Instance.Get("Pack" + Pack.Id, size.X, size.Y);
            _icon.Sprite = sprite;
            _icon.Color = sprite == null ? ThemeItemTemplate.PlaceholderTint(Pack.Id) : Engine.Mathematics.Color.White;
        }
        bool rating = IsRatingPack;
        _rating.SetActive(rating && !IsUnlocked);
        _lock.SetActive(!rating && !IsUnlocked);
        _highlight.SetActive(IsSelected);
        _badge.SetActive(IsSelected);
    }
}
