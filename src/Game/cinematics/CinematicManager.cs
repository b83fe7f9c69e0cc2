using System.Collections;
using System.Numerics;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Cinematics;

/// <summary>
/// Plays one of the six win animations with the card views of a won deal, tells the controller
/// when the result may appear (<see cref="OnCompleteCinematic"/>, once per win), and stops the
/// animation when the controller ends it or the screen turns. The cards are left deactivated
/// under the animation's layers; the next deal takes them back to the table.
/// </summary>
public sealed partial class CinematicManager : Component
{
    public const int WIN_CIRCLE = 0;
    public const int LINE = 1;
    public const int ROTATE = 2;
    public const int CLOCK = 3;
    public const int SQUARE = 4;
    public const int TRIANGLE = 5;
    public const int CINEMATIC_COUNT = 6;

    /// <summary>Canvas units every animation keeps clear of the window's edges.</summary>
    private const float EDGE_MARGIN = 24f;

    private static CinematicManager? _instance;

    /// <summary>The manager of the table screen, or null before the screen is built.</summary>
    public static CinematicManager? Instance => _instance;

    public Action? OnCompleteCinematic;

    /// <summary>The end operation of the animation that is playing, if any.</summary>
    public Action? NotifyEndCinematic;

    public readonly List<Action> cinematicAction = new();
    public readonly List<Node> cardViews = new();

    /// <summary>0..5 always plays that animation; −1 picks one at random.</summary>
    public int testindex = -1;

    public int cardDoneMove;
    public RectNode CardHolder = null!;
    public RectNode RotateCenter = null!;
    public Vector2[] CardStartPos = new Vector2[2];
    public Vector2[] CardEndPos = new Vector2[2];
    public float moveSpeed;
    public float moveDistance = 700f;
    public float RotateSpeed = -30f;
    public ClockCinematic _clockScript = null!;
    public SquareCinematic _squareScript = null!;
    public TriangleCinematic _triangleScript = null!;
    public WinCircleCinematic _winCircleScript = null!;

    /// <summary>The random source of the choice (replaceable for tests of the spread).</summary>
    public Random Random { get; set; } = new();

    /// <summary>Index of the animation started last, −1 before the first.</summary>
    public int LastPlayed { get; private set; } = -1;

    /// <summary>Whether an animation is playing (its end operation is registered).</summary>
    public bool IsPlaying => NotifyEndCinematic != null;

    private readonly List<Sequence> _sequences = new();
    private bool _isCompletionScheduled;

    private static GameController Controller => GameController.Instance;

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() =>
        {
            if (_instance == this) _instance = null;
        });
        cinematicAction.Clear();
        cinematicAction.Add(WinCircleCinematic);
        cinematicAction.Add(LineCinemaic);
        cinematicAction.Add(RotateCinematic);
        cinematicAction.Add(ClockCinematic);
        cinematicAction.Add(SquareCinematic);
        cinematicAction.Add(TriangleCinematic);
        Controller.OnEndCinematic += OnEndCinematic;
        Controller.OnOrientationChange += OnOrientationChange;
    }

    protected override void OnDestroy()
    {
        Controller.OnOrientationChange -= OnOrientationChange;
        Controller.OnEndCinematic -= OnEndCinematic;
        if (_instance == this) _instance = null;
    }

    /// <summary>Takes the won deal's card views (foundation order) and starts an animation on a later update.</summary>
    public void Play(IReadOnlyList<Node> _cardViews, Action onCompleted)
    {
        OnCompleteCinematic = onCompleted;
        var cards = _cardViews.ToArray();
        DelayCall.DelayAction(0f, () => StartCinematic(cards));
    }

    private void StartCinematic(Node[] cards)
    {
        cardViews.Clear();
        cardViews.AddRange(cards);
        cardDoneMove = 0;
        _isCompletionScheduled = false;
        int index = ChooseCinematic();
        LastPlayed = index;
        Log.Info($"Win cinematic {index} with {cards.Length} cards");
        ((RectNode)Node).SetAsLastSibling();
        Node.SetActive(true);
        cinematicAction[index]();
    }

    /// <summary>The animation to play: <see cref="testindex"/> when set, else one of the six at random.</summary>
    public int ChooseCinematic()
    {
        int index = Random.Next(0, CINEMATIC_COUNT);
        return testindex >= 0 ? testindex : index;
    }

    /// <summary>The controller's end hook: stops the animation that is playing.</summary>
    public void OnEndCinematic() => NotifyEndCinematic?.Invoke();

    public void OnOrientationChange(Orientation newOrien) => NotifyEndCinematic?.Invoke();

    // ----- shared steps -----

    private void RunSequence(IEnumerator routine) => _sequences.Add(Sequencer.Instance.Start(routine));

    private void StopAllSequences()
    {
        foreach (var s in _sequences) s.Stop();
        _sequences.Clear();
    }

    /// <summary>Schedules the completion one frame plus <paramref name="seconds"/> later, once.</summary>
    private void ScheduleCompletion(float seconds)
    {
        _isCompletionScheduled = true;
        DelayCall.DelayAction(seconds, CallCompletion);
    }

    /// <summary>
    /// An animation ended before it reached the point that schedules the completion: schedule it
    /// now, so the result still opens (the win has locked the table until it does).
    /// </summary>
    private void EnsureCompletion()
    {
        if (!_isCompletionScheduled) ScheduleCompletion(1f);
    }

    private void CallCompletion()
    {
        var done = OnCompleteCinematic;
        OnCompleteCinematic = null;
        done?.Invoke();
    }

    private void PutUnderHolder(Node card, Node holder)
    {
        card.SetParent(holder, worldPositionStays: true);
        card.SetActive(true);
    }

    /// <summary>Kills every tween of the card and its pictures.</summary>
    private static void KillCardTweens(Node card)
    {
        card.KillTweens();
        foreach (var c in card.Components) c.KillTweens();
    }

    private void HideCards(bool resetScale)
    {
        foreach (var card in cardViews)
        {
            KillCardTweens(card);
            if (resetScale) card.LocalScale = Vector2.One;
            card.SetActive(false);
        }
    }

    /// <summary>Flies a card to a place in its parent's plane; a running flight of the card is completed first.</summary>
    private PropertyTween<Vector2> FlyLocal(Node card, Vector2 local, float duration, Ease ease)
    {
        card.CompleteTweens();
        return card.MoveLocal(local, duration, ease);
    }

    /// <summary>A marker's place in the card holder's plane.</summary>
    private Vector2 InHolder(Node marker) => CardHolder.WorldToLocal(marker.Position);

    private static bool IsPortraitUpright => Controller.Screen.CurrentOrientation == ScreenOrientations.PORTRAIT;

    private Vector2 LayerSize => ((RectNode)Node).Size;
}
