using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Table;

/// <summary>
/// Builds the table screen under a parent (the canvas when it is a scene): background, both layout
/// sets with their places, the card pool, the cinematic layer, the input blocker and the keys.
/// Building it makes it the controller's table, game bar and hint display; its start deals the first game.
/// </summary>
public static class GameScreen
{
    public const string SCENE_NAME = "GamePlay";
    public const string ROOT_NAME = "GameScreen";

    public static GamePlayUI Build(RectNode parent)
    {
        var root = parent.Add(new RectNode(ROOT_NAME));
        root.Stretch();
        // Built inactive so every part exists before the screen's components wake up.
        root.SetActive(false);
        var background = root.Add(new RectNode("Background"));
        background.Stretch();
        var bgImage = background.AddComponent<Image>();
        bgImage.Color = TableLook.FELT;
        bgImage.RaycastTarget = false;
        var bgButtonNode = root.Add(new RectNode("BtnBg"));
        bgButtonNode.Stretch();
        var bgHit = bgButtonNode.AddComponent<Image>();
        bgHit.Color = Engine.Mathematics.Color.Clear;
        bgButtonNode.AddComponent<Button>();
        var bgButton = bgButtonNode.AddComponent(new XButton());
        var portrait = TableLayoutBuilder.BuildPortrait(root);
        var landscape = TableLayoutBuilder.BuildLandscape(root);
        landscape.Root.SetActive(false);
        var slots = new List<SlotView>();
        var foundations = new List<FoundationView>();
        for (int i = 0; i < 4; i++)
        {
            foundations.Add(portrait.RectFoundation.Add(TableTemplates.Foundation(i)).GetComponent<FoundationView>()!);
        }
        for (int i = 0; i < 4; i++)
        {
            slots.Add(portrait.RectEmptySlot.Add(TableTemplates.Slot(i)).GetComponent<SlotView>()!);
        }
        var origin = root.Add(new RectNode("PosStart") { SizeDelta = new Vector2(10f, 10f) });
        origin.SetAnchors(new Vector2(0.5f, 0f));
        origin.AnchoredPosition = new Vector2(0f, -200f);
        var poolNode = root.Add(new RectNode("CardPool"));
        poolNode.AddComponent(new CardPool());
        CinematicLayer.Create(root);
        var blocker = root.Add(new RectNode("DisableInput"));
        blocker.Stretch();
        var blockImage = blocker.AddComponent<Image>();
        blockImage.Color = Engine.Mathematics.Color.Clear;
        blocker.SetActive(false);
        var ui = new GamePlayUI();
        ui.Bind(root, bgImage, bgButton, blocker, origin, portrait, landscape, slots, foundations);
        root.AddComponent(ui);
        root.AddComponent(new TableKeys());
        root.AddComponent(new KeyboardPlay());
        root.AddComponent(new AutomationHook());
        root.SetActive(true);
        return ui;
    }
}
