using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Profile;

namespace FreeCell.Table;

/// <summary>One layout set of the table (portrait or landscape): its containers, bars and bar widgets.</summary>
public sealed class RectGamePlay
{
    public Orientation Orientation;
    public RectNode Root = null!;
    /// <summary>The left-hand area: foundations when the free cells are on the right.</summary>
    public RectNode RectFoundation = null!;
    /// <summary>The right-hand area: free cells when they are on the right.</summary>
    public RectNode RectEmptySlot = null!;
    public RectNode RectContentPile = null!;
    public RectNode RectDragBoard = null!;
    public RectNode RectBottomBar = null!;
    public RectNode RectTopBar = null!;
    public CanvasGroup BoardGroup = null!;
    public Label TxtScore = null!;
    public Label TxtTimer = null!;
    public Label TxtMove = null!;
    /// <summary>The deal's game number in the top bar, so the player can name the deal.</summary>
    public Label TxtGameNumber = null!;
    public Node BlockBottom = null!;
    public Node ObjNotifyGoal = null!;
    public Label TxtNotifyGoal = null!;
    public Label TxtBtnPlay = null!;
    public XButton BtnPlay = null!;
    public XButton BtnSetting = null!;
    public XButton BtnGoals = null!;
    public XButton BtnHint = null!;
    public XButton BtnUndo = null!;
    public XButton BtnTheme = null!;
    private readonly List<Node> _listChildTrans = new();

    /// <summary>Moves every foundation, free cell and pile view of this set into the same containers of <paramref name="newRect"/>.</summary>
    public void SetupNewRect(RectGamePlay newRect)
    {
        ChangeToNewRect(RectFoundation, newRect.RectFoundation);
        ChangeToNewRect(RectEmptySlot, newRect.RectEmptySlot);
        ChangeToNewRect(RectContentPile, newRect.RectContentPile);
    }

    /// <summary>Moves a container's children, in their order, to another container at local position zero.</summary>
    public void ChangeToNewRect(RectNode rectTarget, RectNode newRect)
    {
        GetAllChill(rectTarget);
        foreach (var child in _listChildTrans)
        {
            child.SetParent(newRect);
            child.LocalPosition = System.Numerics.Vector2.Zero;
        }
        _listChildTrans.Clear();
    }

    public List<Node> GetAllChill(RectNode rect)
    {
        _listChildTrans.Clear();
        for (int i = 0; i < rect.ChildCount; i++) _listChildTrans.Add(rect.GetChild(i));
        return _listChildTrans;
    }

    /// <summary>Every button of the set, for wiring and for the automation file.</summary>
    public IEnumerable<XButton> Buttons
    {
        get
        {
            yield return BtnPlay;
            yield return BtnSetting;
            yield return BtnGoals;
            yield return BtnHint;
            yield return BtnUndo;
            yield return BtnTheme;
        }
    }
}
