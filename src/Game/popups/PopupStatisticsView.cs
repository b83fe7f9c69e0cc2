using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>One layout of the statistics popup: a tab per tier (and one for all deals), a row per figure, close.</summary>
public sealed class PopupStatisticsView
{
    public static readonly string[] TAB_CAPTIONS = { "All", "Tier 1", "Tier 2", "Tier 3", "Tier 4", "Tier 5" };
    public static readonly string[] ROW_CAPTIONS = { "Deals played", "Deals won", "Win rate", "Current streak", "Best streak", "Best time", "Best score" };

    /// <summary>Per tab: the button shown while the tab is not chosen, and the mark shown while it is.</summary>
    public readonly List<(Button Button, RectNode Chosen)> Tabs = new();
    public readonly List<Label> Values = new();
    public Button _btnClose = null!;

    public IEnumerable<Button> Buttons => Tabs.Select(t => t.Button).Append(_btnClose);

    public static PopupStatisticsView Build(RectNode panel, bool landscape)
    {
        var view = new PopupStatisticsView();
        float top = panel.SizeDelta.Y / 2f;
        float width = panel.SizeDelta.X;
        PopupFrame.Title(panel, "Statistics");
        view._btnClose = PopupFrame.CloseButton(panel);

        float tabWidth = (width - 80f) / TAB_CAPTIONS.Length - 10f;
        for (int i = 0; i < TAB_CAPTIONS.Length; i++)
        {
            var at = new Vector2(-width / 2f + 40f + (tabWidth + 10f) * (i + 0.5f) + 5f, top - 190f);
            var size = new Vector2(tabWidth, 100f);
            var chosen = (RectNode)PopupWidgets.Button(panel, "TabChosen" + i, TAB_CAPTIONS[i], size, at).Node;
            chosen.GetComponent<Button>()!.Interactable = false;
            var button = PopupWidgets.Button(panel, "Tab" + i, TAB_CAPTIONS[i], size, at, primary: false);
            view.Tabs.Add((button, chosen));
        }

        float rowHeight = landscape ? 62f : 86f;
        float firstRow = top - (landscape ? 290f : 320f);
        for (int i = 0; i < ROW_CAPTIONS.Length; i++)
        {
            float y = firstRow - i * rowHeight;
            if (i % 2 == 0)
            {
                var stripe = PopupWidgets.Rect(panel, "Stripe" + i, new Vector2(width - 100f, rowHeight), new Vector2(0f, y));
                var image = stripe.AddComponent<Image>();
                image.Color = PopupLook.PanelInk.WithAlpha(0.06f);
                image.RaycastTarget = false;
            }
            var caption = PopupWidgets.Text(panel, "Caption" + i, ROW_CAPTIONS[i], PopupLook.BODY_SIZE, PopupLook.SoftInk,
                new Vector2(width / 2f - 80f, rowHeight - 10f), new Vector2(-width / 4f + 20f, y));
            caption.Alignment = TextAnchor.MiddleLeft;
            var value = PopupWidgets.Text(panel, "Value" + i, "", PopupLook.BODY_SIZE, PopupLook.PanelInk,
                new Vector2(width / 2f - 80f, rowHeight - 10f), new Vector2(width / 4f - 20f, y), bold: true);
            value.Alignment = TextAnchor.MiddleRight;
            view.Values.Add(value);
        }
        return view;
    }

    /// <summary>Marks tab <paramref name="index"/> as the one shown.</summary>
    public void Choose(int index)
    {
        for (int i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Chosen.SetActive(i == index);
            Tabs[i].Button.Node.SetActive(i != index);
        }
    }
}
