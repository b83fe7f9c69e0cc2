/*
 * Drives simulated presses, drags and keys through a HeadlessHost and checks which node's handlers
 * hear of them, and in what order. Each test builds panels on the canvas, attaches probes that
 * append to a list, and sends input either through host helpers or by posting straight to
 * PointerInput.Instance. Posted input is followed by RunFrame before results are read. The input
 * object is reached statically, so tests must not overlap and each host is disposed at the end.
 */
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// they share PointerInput.Instance.
/// </summary>
[Collection("World")]
public sealed class InputRoutingTests
{
    /// <summary>Writes every pointer event it receives into a shared log.</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Settable, so that several probes can write to one list and the order between nodes can
        /// be compared.
        /// </summary>
        public List<string> Log { get; set; } = new();
        public void OnPointerDown(PointerEventData e) => Log.Add($"{Node.Name} down");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{Node.Name} up");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{Node.Name} click");
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{Node.Name} begin");
        public void OnDrag(PointerEventData e) => Log.Add($"{Node.Name} drag");
        public void OnEndDrag(PointerEventData e) => Log.Add($"{Node.Name} end");
    }

    /// <summary>
    /// A spans x from -100 to 100 and B from 0 to 200, so x = 50 hits both, -80 just A and 150 just
    /// B. B is added later and therefore lies on top. The caller owns the host and has to dispose
    /// it.
    /// </summary>
    private static (HeadlessHost Host, List<string> Log, RectNode A, RectNode B) TwoOverlapping()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = Panel(host.Canvas, "A", new Vector2(200f, 200f));
        a.AddComponent(new Probe { Log = log });
        var b = Panel(host.Canvas, "B", new Vector2(200f, 200f), new Vector2(100f, 0f));
        b.AddComponent(new Probe { Log = log });
        return (host, log, a, b);
    }

    [Fact]
    public void PressGoesToTheTopmostTargetInSiblingOrder()
    {
        var (host, log, a, _) = TwoOverlapping();
        using (host)
        {
            host.Click(new Vector2(50f, 0f));
            Assert.Equal(new[] { "B down", "B up", "B click" }, log);
            log.Clear();
            // Moving A to the end of the siblings puts it above B, so the same point now has to
            // reach A.
            a.SetAsLastSibling();
            host.Click(new Vector2(50f, 0f));
            Assert.Equal(new[] { "A down", "A up", "A click" }, log);
            log.Clear();
            // This point lies outside B, so A would get it under either sibling order.
            host.Click(new Vector2(-80f, 0f));
            Assert.Equal(new[] { "A down", "A up", "A click" }, log);
        }
    }

    [Fact]
    public void ImagesThatAreNotRaycastTargetsLetThePressThroughToTheParentHandler()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var card = Panel(host.Canvas, "card", new Vector2(200f, 300f));
        card.AddComponent(new Probe { Log = log });
        // The pip has no handler of its own, so the press has to climb to its parent.
        Panel(card, "pip", new Vector2(50f, 50f));
        // Added last and larger than the card, the glow would take the press if it were a raycast
        // target.
        Panel(host.Canvas, "glow", new Vector2(400f, 400f), raycast: false);
        host.Click(Vector2.Zero);
        // The pip is hit (topmost target under the glow) and the card, its parent, handles it.
        Assert.Equal(new[] { "card down", "card up", "card click" }, log);
    }

    [Fact]
    public void DragFollowsThePressAndSuppressesTheClick()
    {
        var (host, log, _, _) = TwoOverlapping();
        using (host)
        {
            host.Press(new Vector2(150f, 0f));
            host.RunFrame();
            // Four steps give one begin and four drags. B hears them even after the pointer has
            // left its area, because the drag stays with the node that was pressed. Up comes
            // before end, and no click follows.
            host.DragTo(new Vector2(-400f, 300f), steps: 4);
            host.Release();
            host.RunFrame();
            Assert.Equal(new[] { "B down", "B begin", "B drag", "B drag", "B drag", "B drag", "B up", "B end" }, log);
        }
    }

    [Fact]
    public void ReleaseElsewhereIsNoClickAndASecondPressDuringAHoldIsIgnored()
    {
        var (host, log, _, _) = TwoOverlapping();
        using (host)
        {
            var input = PointerInput.Instance;
            input.PostPointerDown(new Vector2(150f, 0f));
            // This point is over A alone, so an accepted second press would show up as "A down" in
            // the log.
            input.PostPointerDown(new Vector2(-80f, 0f));
            // A move of 5 units is too small to start a drag, so the release still counts as a
            // click.
            input.PostPointerMove(new Vector2(150f, 5f));
            input.PostPointerUp(new Vector2(150f, 5f));
            host.RunFrame();
            Assert.Equal(new[] { "B down", "B up", "B click" }, log);

            log.Clear();
            host.Press(new Vector2(150f, 0f));
            host.RunFrame();
            host.Release(new Vector2(500f, 900f));
            host.RunFrame();
            // The jump to the release point is a drag, and a release away from B is no click.
            Assert.Equal(new[] { "B down", "B begin", "B drag", "B up", "B end" }, log);
        }
    }

    [Fact]
    public void AShortPressAndReleaseInOneFrameStillClicks()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        Panel(host.Canvas, "ok", new Vector2(300f, 120f)).AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Down and up are both posted before the frame runs. Input that merely compared the
        // button's state from frame to frame would miss this press.
        PointerInput.Instance.PostPointerDown(Vector2.Zero);
        PointerInput.Instance.PostPointerUp(Vector2.Zero);
        host.RunFrame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PauseReleasesAHeldPressAndEscapeIsTheBackKey()
    {
        var (host, log, _, _) = TwoOverlapping();
        using (host)
        {
            host.Press(new Vector2(150f, 0f));
            host.RunFrame();
            host.Pause(true);
            // No frame runs between the pause and this check, so the release must be delivered by
            // the pause itself. It brings no click.
            Assert.Equal(new[] { "B down", "B up" }, log);
            Assert.False(PointerInput.Instance.IsPressed);

            PointerInput.Instance.PostKey(Key.Escape);
            host.RunFrame();
            Assert.True(PointerInput.Instance.BackPressed);
            // BackPressed lasts for one frame: the next frame, with no new key, clears it.
            host.RunFrame();
            Assert.False(PointerInput.Instance.BackPressed);
        }
    }

    [Fact]
    public void ACancelledPressEndsWithACancelledPointerUpAndNoClick()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        var cancelled = new List<bool>();
        var ok = Panel(host.Canvas, "ok", new Vector2(300f, 120f));
        ok.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The probe shares its node with the Button, so both handle the same release and the flag
        // can be compared with the click count.
        ok.AddComponent(new UpProbe(cancelled));
        host.Press(Vector2.Zero);
        host.RunFrame();
        PointerInput.Instance.PostCancel();
        host.RunFrame();
        host.Click(Vector2.Zero);
        // The first entry comes from PostCancel and the second from the ordinary click after it,
        // which also shows that a cancelled press does not block the next one. The single click
        // belongs to that second press.
        Assert.Equal(new[] { true, false }, cancelled);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void KeysCarryTheModifiersHeldWithThem()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        // The modifiers are read inside the callback, so they must already match the key being
        // reported, even with two keys posted before one frame.
        PointerInput.Instance.KeyPressed += key => seen.Add($"{key} {PointerInput.Instance.Modifiers}");
        PointerInput.Instance.PostKey(Key.Z);
        PointerInput.Instance.PostKey(Key.Z, KeyModifiers.Control | KeyModifiers.Shift);
        host.RunFrame();
        // .NET prints combined flags in order of their values, not in the order they were joined,
        // hence "Shift, Control" for Control | Shift.
        Assert.Equal(new[] { "Z None", "Z Shift, Control" }, seen);
        host.PressKey(Key.H, KeyModifiers.Control);
        Assert.True(PointerInput.Instance.GetKeyDown(Key.H));
        Assert.True(PointerInput.Instance.GetKeyDown(Key.H, KeyModifiers.Control));
        // Leaving out the modifiers accepts the key with Control held, while passing None demands
        // that no modifier is held.
        Assert.False(PointerInput.Instance.GetKeyDown(Key.H, KeyModifiers.None));
    }

    [Fact]
    public void TheSecondaryButtonGoesToTheHitHandlerAndItsReleaseToTheSame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var left = Panel(host.Canvas, "left", new Vector2(200f, 200f), new Vector2(-300f, 0f));
        left.AddComponent(new SecondaryProbe(log));
        Panel(host.Canvas, "right", new Vector2(200f, 200f), new Vector2(300f, 0f)).AddComponent(new SecondaryProbe(log));
        host.SecondaryPress(new Vector2(-300f, 0f));
        Assert.True(PointerInput.Instance.IsSecondaryPressed);
        // The release is posted over the right panel, yet the left one must get it because it took
        // the press.
        PointerInput.Instance.PostSecondaryUp(new Vector2(300f, 0f));
        host.RunFrame();
        host.SecondaryPress(new Vector2(300f, 0f));
        // PostCancel ends a held secondary press too; the handler still gets its up call, marked
        // as cancelled.
        PointerInput.Instance.PostCancel();
        host.RunFrame();
        Assert.Equal(new[] { "left down", "left up", "right down", "right cancelled" }, log);
        Assert.False(PointerInput.Instance.IsSecondaryPressed);
    }

    private sealed class SecondaryProbe(List<string> log) : Component, ISecondaryButtonHandler
    {
        public void OnSecondaryDown(PointerEventData eventData) => log.Add($"{Node.Name} down");
        public void OnSecondaryUp(PointerEventData eventData) => log.Add($"{Node.Name} {(eventData.Cancelled ? "cancelled" : "up")}");
    }

    private sealed class UpProbe(List<bool> log) : Component, IPointerUpHandler
    {
        public void OnPointerUp(PointerEventData eventData) => log.Add(eventData.Cancelled);
    }

    [Fact]
    public void PressesInsideAMaskedAreaMissWhatIsClippedAway()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        var viewport = Rect(host.Canvas, "viewport", new Vector2(200f, 200f));
        viewport.AddComponent<RectMask>();
        // The button reaches from y = -500 to 500 but the viewport shows just -100 to 100. A click
        // at 300 is inside the button and clipped away, while one at 50 is inside both.
        Panel(viewport, "long", new Vector2(200f, 1000f)).AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.Click(new Vector2(0f, 300f));
        Assert.Equal(0, clicks);
        host.Click(new Vector2(0f, 50f));
        Assert.Equal(1, clicks);
    }
}
