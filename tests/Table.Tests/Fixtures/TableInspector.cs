using FreeCell.Content.Text;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using SkiaSharp;

namespace FreeCell.Table.Tests.Fixtures;

/// <summary>
/// Looks at a laid-out table as a player would and lists what is wrong with it: places that
/// overlap or leave the window, bar items that leave it or run into each other, texts that do
/// not fit their boxes or are drawn too small to read, markers that are not on their cards.
/// Rectangles are in canvas units.
/// </summary>
public sealed class TableInspector : IDisposable
{
    private const float TOLERANCE = 0.5f;
    private readonly FontSet _fonts = FontSet.LoadSystem();
    private readonly List<string> _faults = new();

    public IReadOnlyList<string> Faults => _faults;

    public static Rect CanvasRect(RectNode node)
    {
        var b = node.WorldBounds;
        return new Rect(b.X * 100f, b.Y * 100f, b.Width * 100f, b.Height * 100f);
    }

    public static Rect Window => CanvasRect(Scene.Instance.Canvas);

    /// <summary>A panel lies inside the window.</summary>
    public void InspectInside(RectNode panel, string situation) => CheckInside(panel.Name, CanvasRect(panel), Window, situation);

    /// <summary>
    /// The places, the cards and the bars of the table as a player sees them once a deal is on it:
    /// everything inside the table's room (the window above any banner), apart where it should be.
    /// </summary>
    public void Inspect(GamePlayUI ui, string situation)
    {
        var set = ui.RectGameplay;
        var room = CanvasRect(set.Root);
        var bars = InspectPlaces(ui, situation);
        foreach (var view in CardPool.Instance!.ListCardViewUsing)
        {
            if (!view.Node.ActiveInHierarchy) continue;
            var card = CanvasRect(view.rectCard);
            CheckInside(view.Node.Name, card, room, situation);
            foreach (var bar in bars) CheckApart((view.Node.Name, card), bar, situation);
            if (view.Highlight is { } marker && marker.Node.ActiveInHierarchy)
            {
                var badge = CanvasRect((RectNode)marker.FlipPart);
                if (!Contains(card, badge)) _faults.Add($"{situation}: the marker of {view.Node.Name} at {badge} is not on its card {card}");
            }
        }
        InspectTexts(ui.Node, situation);
    }

    /// <summary>
    /// The free cells, foundations and piles lie inside the table's room, apart from each other and
    /// from both bars, and every bar item lies inside the room apart from its neighbours. Returns the bars.
    /// </summary>
    public List<(string Name, Rect Box)> InspectPlaces(GamePlayUI ui, string situation)
    {
        var set = ui.RectGameplay;
        var room = CanvasRect(set.Root);
        if (!Contains(Window, room)) _faults.Add($"{situation}: the table's room {room} leaves the window {Window}");
        var places = new List<(string Name, Rect Box)>();
        foreach (var slot in ui.ListSlotView) places.Add((slot.Node.Name, CanvasRect(slot.RectSlot)));
        foreach (var foundation in ui.ListFoundationView) places.Add((foundation.Node.Name, CanvasRect((RectNode)foundation.Node)));
        var pool = CardPool.Instance!;
        for (int i = 0; i < 8; i++)
        {
            if (pool.GetPileViewSpawned(i) is { } pile) places.Add((pile.Node.Name, CanvasRect(pile.RectPile)));
        }
        var bars = new[] { set.RectTopBar, set.RectBottomBar }.Select(b => (b.Name, Box: CanvasRect(b))).ToList();
        for (int i = 0; i < places.Count; i++)
        {
            CheckInside(places[i].Name, places[i].Box, room, situation);
            foreach (var bar in bars) CheckApart(places[i], bar, situation);
            for (int j = i + 1; j < places.Count; j++) CheckApart(places[i], places[j], situation);
        }
        InspectBar(set.RectTopBar, room, situation);
        InspectBar(set.RectBottomBar, room, situation);
        return bars;
    }

    /// <summary>Every item of a bar is inside the room and apart from its neighbours.</summary>
    private void InspectBar(RectNode bar, Rect room, string situation)
    {
        var items = new List<(string Name, Rect Box)>();
        Collect(bar, items);
        foreach (var item in items) CheckInside(item.Name, item.Box, room, situation);
        for (int i = 0; i < items.Count; i++)
        {
            for (int j = i + 1; j < items.Count; j++) CheckApart(items[i], items[j], situation);
        }
    }

    /// <summary>The bar's items: the buttons and stat blocks in its rows, and its free-standing buttons.</summary>
    private static void Collect(RectNode bar, List<(string, Rect)> items)
    {
        for (int i = 0; i < bar.ChildCount; i++)
        {
            if (bar.GetChild(i) is not RectNode child || !child.ActiveSelf) continue;
            if (child.GetComponent<Engine.Layout.LayoutGroup>() != null)
            {
                for (int k = 0; k < child.ChildCount; k++)
                {
                    if (child.GetChild(k) is RectNode item && item.ActiveSelf) items.Add((item.Name, CanvasRect(item)));
                }
            }
            else if (child.GetComponent<XButton>() != null)
            {
                items.Add((child.Name, CanvasRect(child)));
            }
        }
    }

    /// <summary>
    /// Every shown button and text of a panel lies inside the panel; inside a clipped viewport they
    /// lie within the viewport's width (what is above or below it scrolls into view).
    /// </summary>
    public void InspectContents(RectNode panel, string situation) => InspectContents(panel, CanvasRect(panel), false, situation);

    private void InspectContents(Node node, Rect bounds, bool clipped, string situation)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child is not RectNode rect) continue;
            bool shows = child.GetComponent<Button>() != null || child.GetComponent<Label>() is { PlainText.Length: > 0 };
            var box = CanvasRect(rect);
            bool inside = clipped
                ? box.X >= bounds.X - TOLERANCE && box.XMax <= bounds.XMax + TOLERANCE
                : Contains(bounds, box);
            if (shows && !inside) _faults.Add($"{situation}: {child.Name} at {box} leaves its panel {bounds}");
            bool clips = child.GetComponent<RectMask>() != null;
            InspectContents(child, clips ? box : bounds, clipped || clips, situation);
        }
    }

    /// <summary>Every text on screen fits its box (or shrinks to it) and is drawn at least at the readable size.</summary>
    public void InspectTexts(Node root, string situation)
    {
        float pixelsPerUnit = Math.Min(Engine.Platform.Screen.Instance.Width, Engine.Platform.Screen.Instance.Height) / Scene.CANVAS_SHORT_SIDE;
        float canvasScale = Scene.Instance.Canvas.LossyScale.Y;
        foreach (var label in Labels(root))
        {
            if (label.PlainText.Length == 0 || label.Alpha <= 0f) continue;
            var box = CanvasRect((RectNode)label.Node);
            // A scaled-down panel draws its texts smaller.
            float size = label.FontSize * label.Node.LossyScale.Y / canvasScale;
            float width = Measure(label, size);
            if (label.ShrinkToFit && width > box.Width) size *= box.Width / width;
            else if (!label.Wrap && width > box.Width + 2f)
            {
                _faults.Add($"{situation}: \"{label.PlainText}\" ({label.Node.Name}) is {width:F0} wide in a box of {box.Width:F0}");
            }
            float pixels = size * pixelsPerUnit;
            if (pixels < ReadableSize.MIN_TEXT_PIXELS - 0.01f)
            {
                _faults.Add($"{situation}: \"{label.PlainText}\" ({label.Node.Name}) is drawn {pixels:F1} px high");
            }
        }
    }

    public float Measure(Label label, float size)
    {
        using var font = new SKFont(label.Bold ? _fonts.Bold : _fonts.Regular, size);
        return font.MeasureText(label.PlainText);
    }

    private static IEnumerable<Label> Labels(Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        foreach (var c in node.Components)
        {
            if (c is Label label && label.IsActiveAndEnabled) yield return label;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            foreach (var label in Labels(node.GetChild(i))) yield return label;
        }
    }

    private void CheckInside(string name, Rect box, Rect room, string situation)
    {
        if (!Contains(room, box)) _faults.Add($"{situation}: {name} at {box} leaves {room}");
    }

    private void CheckApart((string Name, Rect Box) a, (string Name, Rect Box) b, string situation)
    {
        float overlapX = MathF.Min(a.Box.XMax, b.Box.XMax) - MathF.Max(a.Box.X, b.Box.X);
        float overlapY = MathF.Min(a.Box.YMax, b.Box.YMax) - MathF.Max(a.Box.Y, b.Box.Y);
        if (overlapX > TOLERANCE && overlapY > TOLERANCE) _faults.Add($"{situation}: {a.Name} {a.Box} overlaps {b.Name} {b.Box}");
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - TOLERANCE && inner.XMax <= outer.XMax + TOLERANCE
        && inner.Y >= outer.Y - TOLERANCE && inner.YMax <= outer.YMax + TOLERANCE;

    public void Dispose() => _fonts.Dispose();
}
