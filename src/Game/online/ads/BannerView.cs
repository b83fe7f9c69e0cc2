/*
 * Keeps one banner strip that several ad sources take turns using. Build creates the nodes once
 * and leaves them hidden; after that, Show and Hide change only the owner, click action, picture
 * and active flag. Show takes the strip over without telling the previous owner, so a source that
 * needs to know whether it still holds the strip must check Owner.
 */
using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Online.Ads;

/// <summary>
/// The strip at the bottom of the window that banners are drawn in, across the whole width. One
/// network's banner at a time: the network that showed it last owns it, and only the owner hides it.
/// </summary>
public sealed class BannerView
{
    /// <summary>The standard banner height in layout units.</summary>
    public const float HEIGHT = 150f;
    public const string NODE_NAME = "AdBanner";

    private static readonly Color STRIP = new(0.05f, 0.06f, 0.07f, 1f);

    private object? _owner;
    private Action? _onClick;

    private BannerView(RectNode root, Image picture, Label tag)
    {
        Root = root;
        Picture = picture;
        Tag = tag;
    }

    public RectNode Root { get; }
    public Image Picture { get; }
    public Label Tag { get; }

    public bool IsShowing => Root.ActiveSelf;

    /// <summary>Who shows the banner now, or none.</summary>
    public object? Owner => IsShowing ? _owner : null;

    public static BannerView Build(RectNode parent)
    {
        var root = parent.Add(new RectNode(NODE_NAME));
        root.AnchorMin = new Vector2(0f, 0f);
        root.AnchorMax = new Vector2(1f, 0f);
        root.Pivot = new Vector2(0.5f, 0f);
        // The anchors already span the parent's width, so 0 adds no extra width, while the equal
        // vertical anchors make HEIGHT the full height.
        root.SizeDelta = new Vector2(0f, HEIGHT);
        root.AnchoredPosition = Vector2.Zero;
        root.AddComponent<Image>().Color = STRIP;
        var pictureNode = root.Add(new RectNode("Picture"));
        pictureNode.Stretch();
        var picture = pictureNode.AddComponent<Image>();
        picture.PreserveAspect = true;
        var tagNode = root.Add(new RectNode("AdTag") { SizeDelta = new Vector2(60f, 34f) });
        tagNode.SetAnchors(new Vector2(0f, 1f));
        tagNode.Pivot = new Vector2(0f, 1f);
        // Measured from the strip's top left corner: 8 in and 6 down, so the 34-high tag covers
        // heights 110 to 144 of 150.
        tagNode.AnchoredPosition = new Vector2(8f, -6f);
        tagNode.AddComponent<Image>().Color = new Color(0.95f, 0.78f, 0.25f, 1f);
        var tag = tagNode.Add(new RectNode("Text")).AddComponent<Label>();
        ((RectNode)tag.Node).Stretch();
        tag.Text = "Ad";
        tag.FontSize = 24f;
        tag.Bold = true;
        tag.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        tag.Alignment = TextAnchor.MiddleCenter;
        tag.RaycastTarget = false;
        var view = new BannerView(root, picture, tag);
        // Reads _onClick at click time, so this single listener serves every later Show; a null
        // action makes the click do nothing.
        pictureNode.AddComponent<Button>().OnClick.AddListener(() => view._onClick?.Invoke());
        root.SetActive(false);
        return view;
    }

    public void Show(object owner, Sprite picture, Action? onClick)
    {
        _owner = owner;
        _onClick = onClick;
        Picture.Sprite = picture;
        Picture.Color = Color.White;
        // Raises the whole parent layer above its siblings; the strip's order inside that layer
        // stays the same.
        Root.Parent?.SetAsLastSibling();
        Root.SetActive(true);
    }

    public void Hide(object owner)
    {
        // If A shows, then B shows, a late Hide from A stops here and B's banner stays.
        if (!IsShowing || _owner != owner) return;
        Root.SetActive(false);
        _owner = null;
        _onClick = null;
    }
}
