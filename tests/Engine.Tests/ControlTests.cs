/*
 * Exercises number fields, toggle groups and scroll areas through simulated typing, clicks, drags
 * and wheel turns on a headless host. Each test builds its control from plain nodes, wires the
 * parts together by hand, then reads back the control's state and the nodes it steers. The scroll
 * tests run frames between steps, so that input and layout take effect before positions are
 * compared.
 */
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class ControlTests
{
    [Fact]
    public void NumberFieldTakesDigitsUpToItsLimitAndEndsTheEditOnEnter()
    {
        using var host = new HeadlessHost();
        var rect = Panel(host.Canvas, "GameNumber", new Vector2(400f, 100f));
        var text = Rect(rect, "Text", new Vector2(400f, 100f)).AddComponent<Label>();
        var placeholder = Rect(rect, "Placeholder", new Vector2(400f, 100f)).AddComponent<Label>();
        placeholder.Text = "Game number";
        var field = rect.AddComponent(new NumberInputField { TextLabel = text, Placeholder = placeholder, CharacterLimit = 5 });
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Typing before the click must be lost, or the later text would start with 12.
        host.Type("12");
        Assert.Equal("", field.Text); // not focused yet
        host.Click("GameNumber");
        Assert.True(field.IsFocused);
        Assert.False(placeholder.Node.ActiveSelf);
        // The letter and the dash are dropped, leaving 4, 2, 7, 3, 1, 9; the limit of 5 then
        // refuses the 9, which gives 42731.
        host.Type("4a2-7319");
        Assert.Equal("42731", field.Text);
        Assert.Equal("42731", text.Text);
        Assert.Equal(5, field.CaretPosition);
        // The caret stands at the end, so Backspace removes the final 1 and leaves 4273.
        host.PressKey(Key.Backspace);
        Assert.Equal(4273, field.Value);
        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        // Comparing the whole list also proves that the edit ended once, with the text as it stood
        // after the Backspace.
        Assert.Equal(new[] { "4273" }, ended);
        Assert.Equal("4273", text.Text);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEditAndAnEmptyFieldShowsThePlaceholder()
    {
        using var host = new HeadlessHost();
        var rect = Panel(host.Canvas, "Field", new Vector2(400f, 100f));
        var placeholder = Rect(rect, "Placeholder", new Vector2(400f, 100f)).AddComponent<Label>();
        var field = rect.AddComponent(new NumberInputField { Placeholder = placeholder });
        // An offset of 500 keeps this panel clear of the field, whose height is only 100, so
        // clicking it is a click outside.
        Panel(host.Canvas, "Elsewhere", new Vector2(200f, 200f), new Vector2(0f, 500f));
        host.Click("Field");
        Assert.True(field.IsFocused);
        host.Click("Elsewhere");
        Assert.False(field.IsFocused);
        Assert.True(placeholder.Node.ActiveSelf);
        // An empty field has no number at all, which is told apart from a typed 0.
        Assert.Null(field.Value);
    }

    [Fact]
    public void TogglesInAGroupKeepExactlyOneOn()
    {
        using var host = new HeadlessHost();
        var group = host.Canvas.Add(new RectNode("Tabs")).AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // The tabs stand at -200, 0 and 200 and are 100 wide, so a click on one cannot land on
            // its neighbour.
            var tab = Panel(host.Canvas, $"Tab{i}", new Vector2(100f, 100f), new Vector2(-200f + 200f * i, 0f));
            var mark = tab.Add(new RectNode("On"));
            toggles.Add(tab.AddComponent(new Toggle { Graphic = mark, Group = group }));
        }
        // Turned on from code first, so the click on Tab2 has to switch another toggle off, not
        // just itself on.
        toggles[0].IsOn = true;
        host.Click("Tab2");
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.True(toggles[2].Graphic!.ActiveSelf);
        Assert.False(toggles[0].Graphic!.ActiveSelf);
        // Clicking the toggle that is already on must not turn it off, or the group would be left
        // with none.
        host.Click("Tab2");
        Assert.True(toggles[2].IsOn);
    }

    [Fact]
    public void ScrollAreaDragsAndWheelsWithinTheContentsEdgesWithoutClickingWhatIsDragged()
    {
        using var host = new HeadlessHost();
        var viewport = Panel(host.Canvas, "Viewport", new Vector2(400f, 400f));
        var scroll = viewport.AddComponent<ScrollArea>();
        // Without inertia the content stays where the drag leaves it, so exact positions can be
        // checked.
        scroll.Inertia = false;
        // With pivot and anchor both at the top edge, AnchoredPosition.Y is 0 at the start and
        // grows as the content scrolls up, to at most 1000 - 400 = 600.
        var content = viewport.Add(new RectNode("Content") { Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(400f, 1000f) });
        content.SetAnchors(new Vector2(0.5f, 1f));
        scroll.Content = content;
        int clicks = 0;
        Panel(content, "Row", new Vector2(400f, 100f), new Vector2(0f, -50f)).AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.RunFrame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        host.Press(new Vector2(0f, 150f));
        host.RunFrame();
        // The pointer goes from 150 to 450 and the content must follow by the full 300, with
        // nothing lost to a drag threshold.
        host.DragTo(new Vector2(0f, 450f), steps: 3);
        host.Release();
        host.RunFrame();
        Assert.Equal(0, clicks);
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);

        host.Scroll(Vector2.Zero, -10f); // towards the player, far past the end: stops at the bottom edge
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // The setter moves the content at once; no frame runs before the check. 1 is the top and 0
        // the bottom.
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollAreaShowsABarWhileThereIsMoreToSeeSizedAndPlacedByTheView()
    {
        using var host = new HeadlessHost();
        var viewport = Panel(host.Canvas, "Viewport", new Vector2(400f, 400f));
        var scroll = viewport.AddComponent<ScrollArea>();
        scroll.ShowsScrollBar = true;
        var content = viewport.Add(new RectNode("Content") { Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(400f, 1000f) });
        content.SetAnchors(new Vector2(0.5f, 1f));
        scroll.Content = content;
        host.RunFrame();
        var bar = scroll.ScrollBar!;
        Assert.True(bar.ActiveSelf);
        Assert.True(scroll.CanScrollVertically);
        // 400 of 1000 units show: the bar is 40 % of the view long, at its top, drawn over the content.
        Assert.Equal(160f, bar.Size.Y, 2);
        Assert.Equal(viewport.WorldBounds.YMax, bar.WorldBounds.YMax, 4);
        Assert.Equal(viewport.ChildCount - 1, bar.SiblingIndex);

        // At the bottom of the content the lower edges of bar and view must meet, as the upper
        // ones did at the top.
        scroll.VerticalNormalizedPosition = 0f;
        host.RunFrame();
        Assert.Equal(viewport.WorldBounds.Y, bar.WorldBounds.Y, 4);

        // Content of 300 fits in the view of 400, so there is nothing to scroll and the bar must
        // go away.
        content.SizeDelta = new Vector2(400f, 300f);
        host.RunFrame();
        Assert.False(scroll.CanScrollVertically);
        Assert.False(bar.ActiveSelf);
    }
}
