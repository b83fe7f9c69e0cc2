using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Input;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>
/// Play without a mouse: a frame marks the focused pile, free cell or foundation; the arrow keys move it
/// to the nearest place in their direction and 1 to 8 jump to a pile. Enter or Space picks up the deepest
/// run that may move from the focused place (a second frame marks it) and, pressed again on another
/// place, drops there the part of the run that place takes, through the card view's own drop. Enter on
/// the run's own pile takes one card fewer (on its last card it puts the run back), and Escape puts it
/// back. The frames go away when the mouse is used.
/// </summary>
public sealed class KeyboardPlay : Component, IUpdatable
{
    private static readonly Color FOCUS_TINT = new(0.55f, 0.85f, 1f);
    private static readonly Color HELD_TINT = Color.White;
    private const float FRAME_MARGIN = 12f;
    private const float CROSS_AXIS_WEIGHT = 3f;

    private TablePlace _focus = new(TablePlaceKind.Pile, 0);
    private TablePlace? _source;
    private int _heldCard = -1;
    private bool _visible;
    private RectNode? _focusFrame;
    private RectNode? _heldFrame;

    /// <summary>The focused place; the frame shows once a keyboard key has been used.</summary>
    public TablePlace Focus => _focus;

    public bool IsShowingFocus => _visible;

    /// <summary>The bottom card of the picked-up run, or -1.</summary>
    public int HeldCard => _heldCard;

    private static GameController Controller => GameController.Instance;

    /// <summary>Handles a table key; whether it was one of the keyboard-play keys.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (modifiers != KeyModifiers.None) return false;
        switch (key)
        {
            case Key.Left: MoveFocus(new Vector2(-1f, 0f)); return true;
            case Key.Right: MoveFocus(new Vector2(1f, 0f)); return true;
            case Key.Up: MoveFocus(new Vector2(0f, 1f)); return true;
            case Key.Down: MoveFocus(new Vector2(0f, -1f)); return true;
            case >= Key.D1 and <= Key.D8:
                int pile = key - Key.D1;
                if (pile < Model.DeckData.Piles.Count) Show(new TablePlace(TablePlaceKind.Pile, pile));
                return true;
            case Key.Enter:
            case Key.Space:
                if (!_visible) Show(_focus);
                else if (_heldCard == -1) PickUp();
                else PutDown();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Puts a picked-up run back (the back key's first use); whether there was one.</summary>
    public bool CancelHold()
    {
        if (_heldCard == -1) return false;
        Release();
        return true;
    }

    public void Update()
    {
        if (PointerInput.Instance.PressedThisFrame && _visible)
        {
            _visible = false;
            Release();
        }
        if (_heldCard != -1 && Model.GetCard(_heldCard) is { } heldCard && !IsIn(heldCard, _source))
        {
            Release();
        }
        var focus = _visible ? FocusBounds() : null;
        var held = _visible && _heldCard != -1 ? HeldBounds() : null;
        if (focus != null) _focusFrame ??= Frame("KeyboardFocus", FOCUS_TINT);
        if (held != null) _heldFrame ??= Frame("KeyboardHeld", HELD_TINT);
        Place(_heldFrame, held);
        Place(_focusFrame, focus);
    }

    protected override void OnDisable()
    {
        _visible = false;
        Release();
        Place(_focusFrame, null);
        Place(_heldFrame, null);
    }

    private static GameModel Model => GameModel.Instance;

    private void Show(TablePlace place)
    {
        _focus = place;
        _visible = true;
        Redraw.Instance.Request();
    }

    private void MoveFocus(Vector2 direction)
    {
        if (!_visible)
        {
            Show(_focus);
            return;
        }
        var from = Anchor(_focus);
        if (from == null) return;
        TablePlace? best = null;
        float bestScore = float.MaxValue;
        foreach (var place in Places())
        {
            if (place == _focus || Anchor(place) is not { } to) continue;
            var d = to - from.Value;
            float along = Vector2.Dot(d, direction);
            if (along <= 1e-4f) continue;
            float across = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            float score = along + CROSS_AXIS_WEIGHT * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = place;
            }
        }
        if (best is { } next) Show(next);
    }

    private void PickUp()
    {
        int card = DeepestMovable(_focus);
        if (card == -1)
        {
            TableEnv.PlaySound(TypeSound.no_move);
            return;
        }
        _heldCard = card;
        _source = _focus;
        Redraw.Instance.Request();
    }

    private void PutDown()
    {
        if (_focus == _source)
        {
            ShortenOrRelease();
            return;
        }
        var mover = Mover(_focus);
        var view = mover == null ? null : CardPool.Instance?.GetCardViewSpawned(mover.ID);
        if (view == null || !view.DropByKeyboard(_focus))
        {
            TableEnv.PlaySound(TypeSound.no_move);
            return;
        }
        Release();
    }

    /// <summary>Enter again on the run's own pile takes one card fewer; on its last card, puts the run back.</summary>
    private void ShortenOrRelease()
    {
        var held = Model.GetCard(_heldCard);
        var pile = held == null || held.Location != CardLocation.InPile ? null : Model.DeckData.GetPile(held.CurrentPileStay);
        int index = pile?.IndexOfCard(_heldCard) ?? -1;
        if (pile == null || index < 0 || index >= pile.Cards.Count - 1)
        {
            Release();
            return;
        }
        _heldCard = pile.Cards[index + 1].ID;
        Redraw.Instance.Request();
    }

    private void Release()
    {
        if (_heldCard == -1) return;
        _heldCard = -1;
        _source = null;
        Redraw.Instance.Request();
    }

    /// <summary>The deepest card of the focused place that may be picked up, or -1.</summary>
    private static int DeepestMovable(TablePlace place)
    {
        var deck = Model.DeckData;
        switch (place.Kind)
        {
            case TablePlaceKind.FreeCell:
                return deck.SlotCard.GetSlot(place.Id)?.CardData?.ID ?? -1;
            case TablePlaceKind.Pile:
                var pile = deck.GetPile(place.Id);
                if (pile == null) return -1;
                foreach (var card in pile.Cards)
                {
                    if (Controller.IsCanDragCard(card.ID)) return card.ID;
                }
                return -1;
            default:
                return -1;
        }
    }

    /// <summary>The card of the held run that the target takes: the one on its top card's rank and colour, as deep as an empty pile allows, or the top card for a free cell or foundation.</summary>
    private CardData? Mover(TablePlace target)
    {
        var deck = Model.DeckData;
        var held = Model.GetCard(_heldCard);
        if (held == null) return null;
        if (held.Location != CardLocation.InPile) return held;
        var source = deck.GetPile(held.CurrentPileStay);
        if (source == null) return null;
        int from = source.IndexOfCard(held.ID);
        if (from < 0) return null;
        var run = source.Cards.Skip(from).ToList();
        if (target.Kind != TablePlaceKind.Pile) return run[^1];
        var pile = deck.GetPile(target.Id);
        var top = pile?.GetLastCardRealTime();
        if (top != null) return run.Find(card => card.IsValidParent(top)) ?? held;
        int cells = deck.GetTotalEmptyFreeCell(), empties = deck.GetTotalEmptyPile();
        return run.Find(card => source.IsCanMoveAtThisToEmptyPile(card.ID, cells, empties)) ?? run[^1];
    }

    private static bool IsIn(CardData card, TablePlace? place) => place switch
    {
        { Kind: TablePlaceKind.Pile } p => card.Location == CardLocation.InPile && card.CurrentPileStay == p.Id,
        { Kind: TablePlaceKind.FreeCell } p => card.Location == CardLocation.InEmptySlot && card.SlotId == p.Id,
        _ => false,
    };

    // ----- where the places are -----

    private static IEnumerable<TablePlace> Places()
    {
        var ui = GamePlayUI.Instance;
        var pool = CardPool.Instance;
        if (pool != null)
        {
            foreach (var pile in pool.ListPileViewUsing) yield return new TablePlace(TablePlaceKind.Pile, pile.Id);
        }
        if (ui == null) yield break;
        foreach (var slot in ui.ListSlotView) yield return new TablePlace(TablePlaceKind.FreeCell, slot.SlotId);
        foreach (var foundation in ui.ListFoundationView) yield return new TablePlace(TablePlaceKind.Foundation, foundation.DataId);
    }

    private static RectNode? PlaceRect(TablePlace place)
    {
        var ui = GamePlayUI.Instance;
        return place.Kind switch
        {
            TablePlaceKind.Pile => CardPool.Instance?.GetPileViewSpawned(place.Id)?.RectPile,
            TablePlaceKind.FreeCell => ui?.ListSlotView.FirstOrDefault(s => s.SlotId == place.Id)?.RectSlot,
            _ => ui?.GetFoundationView(place.Id)?.RectFoundation,
        };
    }

    /// <summary>Where a place sits for moving between places: the top middle of its outline, in world units.</summary>
    private static Vector2? Anchor(TablePlace place)
    {
        var rect = PlaceRect(place);
        if (rect == null || !rect.ActiveInHierarchy) return null;
        var bounds = rect.WorldBounds;
        return new Vector2(bounds.Center.X, bounds.YMax);
    }

    /// <summary>The focused place's outline, or for a pile with cards its top card.</summary>
    private Rect? FocusBounds()
    {
        if (_focus.Kind == TablePlaceKind.Pile && Model.DeckData.GetPile(_focus.Id)?.GetLastCardRealTime() is { } top
            && CardPool.Instance?.GetCardViewSpawned(top.ID) is { } view)
        {
            return view.rectCard.WorldBounds;
        }
        var rect = PlaceRect(_focus);
        return rect == null || !rect.ActiveInHierarchy ? null : rect.WorldBounds;
    }

    /// <summary>From the held run's first card down to its last.</summary>
    private Rect? HeldBounds()
    {
        var held = Model.GetCard(_heldCard);
        var pool = CardPool.Instance;
        if (held == null || pool == null) return null;
        var first = pool.GetCardViewSpawned(held.ID);
        if (first == null) return null;
        var bounds = first.rectCard.WorldBounds;
        if (held.Location == CardLocation.InPile && Model.DeckData.GetPile(held.CurrentPileStay)?.GetLastCardRealTime() is { } top
            && pool.GetCardViewSpawned(top.ID) is { } last)
        {
            var end = last.rectCard.WorldBounds;
            bounds = Rect.FromMinMax(Vector2.Min(bounds.Min, end.Min), Vector2.Max(bounds.Max, end.Max));
        }
        return bounds;
    }

    private static void Place(RectNode? frame, Rect? bounds)
    {
        if (frame == null) return;
        var board = GamePlayUI.Instance?.DragBoard;
        if (bounds == null || board == null)
        {
            if (frame.ActiveSelf) frame.SetActive(false);
            return;
        }
        if (frame.Parent != board) frame.SetParent(board);
        if (frame.SiblingIndex != board.ChildCount - 1) frame.SetAsLastSibling();
        var min = board.WorldToLocal(bounds.Value.Min);
        var max = board.WorldToLocal(bounds.Value.Max);
        var size = Vector2.Abs(max - min) + new Vector2(2f * FRAME_MARGIN);
        var centre = (min + max) / 2f;
        if (frame.SizeDelta != size) frame.SizeDelta = size;
        if (frame.LocalPosition != centre) frame.LocalPosition = centre;
        if (!frame.ActiveSelf) frame.SetActive(true);
    }

    private static RectNode Frame(string name, Color tint)
    {
        var node = new RectNode(name);
        node.SetAnchors(new Vector2(0.5f, 0.5f));
        var image = node.AddComponent<Image>();
        image.Sprite = TableSprites.Instance.Panel("HintFrame", 24f);
        image.Type = image.Sprite == null ? ImageType.Simple : ImageType.Sliced;
        image.Color = image.Sprite == null ? tint.WithAlpha(0.35f) : tint;
        image.RaycastTarget = false;
        return node;
    }
}
