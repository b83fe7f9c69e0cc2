/*
 * Lends out card, pile and marker views and takes them back. A spawn method gets a node from its
 * pool, resets what the last user may have changed and enters the view in a list in use; the
 * matching despawn method finishes its tweens or resets it, strikes it off the list and releases
 * the node. Awake must have run first, as it creates the holder and fills the pools. The hint
 * card, hint frame and win effect exist once each and are moved between parents instead of being
 * pooled. The tap memory at the end is separate from the views.
 */
using System.Numerics;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Pooling;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>
/// The table's one pool of views: cards, ghosts, piles, hint frames and next-card markers, with the
/// lists of views in use by which the table finds a card's or a pile's view. Everything is built
/// when the table screen is made and reused for every deal.
/// </summary>
public sealed partial class CardPool : Component
{
    private const int CARD_COUNT = 52;
    /// <summary>
    /// Ghosts and real cards share one pool, which is therefore set up with 52 + 64 = 116 card
    /// nodes.
    /// </summary>
    private const int GHOST_PREWARM = 64;
    private const int PILE_PREWARM = 8;
    private const int HIGHLIGHT_PREWARM = 4;
    /// <summary>
    /// Both limits are inclusive and both must hold: after a tap at 10.0 s, a press at 10.3 s and
    /// 10 units away is the second click, but one at 10.5 s or 30 units away is not.
    /// </summary>
    private const double DOUBLE_CLICK_SECONDS = 0.4;
    private const float DOUBLE_CLICK_DISTANCE = 24f;
    // The burst pulses through the celebration, then rests: a won deal left open is a still screen.
    public const int WIN_PULSES = 4;
    /// <summary>
    /// One pulse is two halves, so four pulses last 2 * 4 * 1.2 = 9.6 s.
    /// </summary>
    public const float WIN_PULSE_HALF_SECONDS = 1.2f;

    private static CardPool? _instance;

    private Node _holder = null!;
    private NodePool<RectNode> _poolCard = null!;
    private NodePool<RectNode> _poolPile = null!;
    private NodePool<RectNode> _poolHighlight = null!;
    private NodePool<RectNode> _poolHighlightLandscape = null!;
    private RectNode _fxHint = null!;
    private RectNode _fxWinning = null!;
    /// <summary>
    /// Holds real cards only. Lookups by card id search this list, so a ghost showing the same card
    /// is never found in its place.
    /// </summary>
    private readonly List<CardView> _listCardViewUsing = new();
    private readonly List<CardView> _listCardFakeViewUsing = new();
    private readonly List<PileView> _listPileViewUsing = new();
    private readonly List<HighlightItemView> _listHighlightUsed = new();
    /// <summary>
    /// Before the first tap the time passed is infinite, so no press can count as a second click.
    /// </summary>
    private double _lastTapTime = double.NegativeInfinity;
    private Vector2 _lastTapPoint;

    /// <summary>The pool of the table screen in use, or none before one is made.</summary>
    public static CardPool? Instance => _instance;

    public IReadOnlyList<CardView> ListCardViewUsing => _listCardViewUsing;

    public IReadOnlyList<CardView> ListCardFakeViewUsing => _listCardFakeViewUsing;

    public IReadOnlyList<PileView> ListPileViewUsing => _listPileViewUsing;

    public IReadOnlyList<HighlightItemView> ListHighlightUsed => _listHighlightUsed;

    public RectNode WinEffect => _fxWinning;

    private static GameController Controller => GameController.Instance;

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        _holder = Node.Add(new RectNode("PoolHolder"));
        // Parked nodes hang under this inactive node and are hidden by it, which is why returning
        // a view needs no SetActive on the view itself.
        _holder.SetActive(false);
        _poolCard = new NodePool<RectNode>(TableTemplates.Card, _holder, CARD_COUNT + GHOST_PREWARM);
        _poolPile = new NodePool<RectNode>(TableTemplates.Pile, _holder, PILE_PREWARM);
        _poolHighlight = new NodePool<RectNode>(() => TableTemplates.Highlight(false), _holder, HIGHLIGHT_PREWARM);
        _poolHighlightLandscape = new NodePool<RectNode>(() => TableTemplates.Highlight(true), _holder, HIGHLIGHT_PREWARM);
        _fxHint = _holder.Add(TableTemplates.HintFrame());
        _oldSizeHint = _fxHint.SizeDelta;
        // Built beside the pool and kept for the pool's lifetime; it must not be passed to the
        // despawn methods, which would release it into the card pool.
        _hintCard = _holder.Add(TableTemplates.Card()).GetComponent<CardView>()!;
        _hintCard.IsFake = true;
        _canvasGroupHint = _hintCard.GetComponent<CanvasGroup>()!;
        _fxWinning = TableTemplates.WinEffect();
    }

    protected override void OnDestroy()
    {
        // Another pool may already have taken the static reference in its own Awake; that one must
        // not be cleared.
        if (_instance == this) _instance = null;
    }

    // ----- views -----

    public CardView SpawnCardView(Node parent)
    {
        var view = TakeCard(parent);
        view.IsFake = false;
        _listCardViewUsing.Add(view);
        return view;
    }

    public CardView SpawnCardFakeView(Node? parent)
    {
        // Without a parent the ghost waits under the inactive holder with its input left as it
        // was; the caller places it later and must switch input off itself.
        var view = TakeCard(parent ?? _holder);
        if (parent != null) view.Interacterble(false);
        view.IsFake = true;
        _listCardFakeViewUsing.Add(view);
        return view;
    }

    private CardView TakeCard(Node parent)
    {
        var node = _poolCard.Get(parent);
        node.LocalPosition = Vector2.Zero;
        node.LocalScale = Vector2.One;
        var view = node.GetComponent<CardView>()!;
        // The size is read at each spawn, so a reused node follows the present card size. The
        // layout's cell gets the same size, as stacked cards are laid out inside it.
        var size = TableEnv.CardSize;
        node.Size = size;
        view.GridLayout.CellSize = size;
        view.GridLayout.Padding = default;
        return view;
    }

    public PileView SpawnPileView(Node parent)
    {
        var node = _poolPile.Get(parent);
        node.LocalPosition = Vector2.Zero;
        var view = node.GetComponent<PileView>()!;
        _listPileViewUsing.Add(view);
        return view;
    }

    /// <summary>Returns a real card view, the cards stacked on it first (top card first).</summary>
    public void DespawnCardView(CardView view)
    {
        // Stacked cards are child nodes of this view, so they must leave before it does, or they
        // would go into the holder still attached to it. For a chain of three the top card is
        // released first and this one last.
        var child = view.ChildCard;
        if (child != null)
        {
            if (child.IsFake) DespawnCardFakeView(child);
            else DespawnCardView(child);
        }
        view.HideHighlightThisCard();
        view.DespawnGroupClone();
        // Finished before the reset, so that no tween goes on writing to a view that is parked or
        // already lent out again.
        CompleteViewTweens(view);
        view.ResetForPool();
        view.Node.SetParent(_holder);
        _listCardViewUsing.Remove(view);
        _poolCard.Release(view.rectCard);
    }

    public void DespawnCardFakeView(CardView view)
    {
        var child = view.ChildCard;
        // Whatever is stacked on a ghost is taken to be a ghost too and goes back the same way.
        if (child != null) DespawnCardFakeView(child);
        CompleteViewTweens(view);
        view.Node.SetParent(_holder);
        _listCardFakeViewUsing.Remove(view);
        view.CardOpenInPile = 0;
        var group = view.GetComponent<CanvasGroup>();
        // A fade may have left the ghost transparent, and the next user of the node may be a real
        // card.
        if (group != null) group.Alpha = 1f;
        view.ResetForPool();
        _poolCard.Release(view.rectCard);
    }

    public void DespawnPileView(PileView view)
    {
        view.ResetForPool();
        _listPileViewUsing.Remove(view);
        _poolPile.Release(view.RectPile);
    }

    public void DespawnAllCardView()
    {
        // Each pass removes a whole chain from the list, so the loop looks at the first entry
        // afresh instead of stepping through a list that shrinks under it.
        while (_listCardViewUsing.Count > 0)
        {
            var first = _listCardViewUsing[0];
            first.HideHighlightThisCard();
            // The bottom card of a chain takes the whole chain with it.
            var bottom = first;
            while (bottom.Node.Parent?.GetComponent<CardView>() is { IsFake: false } below) bottom = below;
            DespawnCardView(bottom);
        }
    }

    public void DespawnAllPileView()
    {
        // Counts down because DespawnPileView removes the entry from this same list.
        for (int i = _listPileViewUsing.Count - 1; i >= 0; i--) DespawnPileView(_listPileViewUsing[i]);
    }

    public CardView? GetCardViewSpawned(int id)
    {
        foreach (var view in _listCardViewUsing)
        {
            // Views that have been spawned but not yet given a card have no data and cannot match.
            // The result is null when the card is not on the table.
            if (view.Data != null && view.Data.ID == id) return view;
        }
        return null;
    }

    public PileView? GetPileViewSpawned(int id)
    {
        foreach (var view in _listPileViewUsing)
        {
            if (view.Id == id) return view;
        }
        return null;
    }

    /// <summary>Switches pointer input off on every real card.</summary>
    public void DisableAllCard()
    {
        foreach (var view in _listCardViewUsing) view.Interacterble(false);
    }

    public HighlightItemView SpawnHighlight(Node parent) => TakeHighlight(_poolHighlight, parent);

    public HighlightItemView SpawnHighlightLandscape(Node parent) => TakeHighlight(_poolHighlightLandscape, parent);

    public void DespawnHighlight(HighlightItemView highlight)
    {
        highlight.FlipPart.CompleteTweens();
        highlight.GlowPart.CompleteTweens();
        _listHighlightUsed.Remove(highlight);
        // Markers of both shapes share one list, so the shape is not known here: the first pool's
        // Release answers false for a node it does not take, and the node then goes to the
        // landscape pool.
        if (!_poolHighlight.Release(highlight.RectNode!)) _poolHighlightLandscape.Release(highlight.RectNode!);
    }

    private HighlightItemView TakeHighlight(NodePool<RectNode> pool, Node parent)
    {
        var node = pool.Get(parent);
        node.LocalScale = Vector2.One;
        var view = node.GetComponent<HighlightItemView>()!;
        view.FlipPart.LocalScale = Vector2.One;
        _listHighlightUsed.Add(view);
        return view;
    }

    private static void CompleteViewTweens(CardView view)
    {
        view.Node.CompleteTweens();
        view.CompleteTweens();
        view.Picture.CompleteTweens();
        var group = view.GetComponent<CanvasGroup>();
        if (group != null) group.CompleteTweens();
    }

    // ----- win effect -----

    public void PlayFxWinning()
    {
        var board = GamePlayUI.Instance?.DragBoard;
        // The effect has no parent until it is first played; without a board it keeps the parent
        // it has.
        if (board != null && _fxWinning.Parent != board) _fxWinning.SetParent(board);
        if (!_fxWinning.ActiveSelf) _fxWinning.SetActive(true);
        // Completed before the scale is set, since finishing an old pulse afterwards would
        // overwrite the starting scale.
        _fxWinning.CompleteTweens();
        _fxWinning.LocalScale = new Vector2(0.8f);
        // Each loop is one half pulse, between 0.8 and 1.1. The doubled count is even, so the
        // effect comes to rest at its starting scale.
        _fxWinning.ScaleTo(1.1f, WIN_PULSE_HALF_SECONDS, Ease.OutSine).SetLoops(2 * WIN_PULSES, LoopType.Yoyo);
    }

    public void StopFxWinning()
    {
        // The pulse is dropped where it stands; the next play sets the scale anew.
        _fxWinning.KillTweens();
        _fxWinning.SetActive(false);
    }

    // ----- double click -----

    /// <summary>Remembers where and when a tap ended, so the second click of a double click is not a second tap.</summary>
    public void NoteTap(Vector2 canvasPoint)
    {
        _lastTapTime = FrameTime.Instance.RealTime;
        _lastTapPoint = canvasPoint;
    }

    /// <summary>Whether a press is the second click of a double click on the card just tapped.</summary>
    public bool IsSecondClickOfDouble(Vector2 canvasPoint) =>
        FrameTime.Instance.RealTime - _lastTapTime <= DOUBLE_CLICK_SECONDS
        && Vector2.Distance(canvasPoint, _lastTapPoint) <= DOUBLE_CLICK_DISTANCE;
}
