/*
 * Keeps one label in step with the window by listening to the screen's Resized event while
 * enabled, and fills it once on enabling, since the event reports only later changes.
 */
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Ui;

namespace FreeCell.App.Check;

/// <summary>Shows the window's size, orientation and aspect, redrawn on every resize.</summary>
public sealed class WindowInfoView : Component
{
    public Label? Label { get; set; }

    protected override void OnEnable()
    {
        Screen.Instance.Resized += OnResized;
        OnResized(Screen.Instance.Width, Screen.Instance.Height);
    }

    /// <summary>
    /// Without this the screen's event would keep a reference to the view and go on calling it.
    /// </summary>
    protected override void OnDisable() => Screen.Instance.Resized -= OnResized;

    private void OnResized(int width, int height)
    {
        if (Label == null) return;
        var screen = Screen.Instance;
        string shape = screen.Orientation == ScreenOrientation.Portrait ? "portrait" : "landscape";
        Label.Text = $"{width} x {height}  ·  {shape}  ·  aspect {screen.Aspect:0.00}";
    }
}
