using FreeCell.Engine.Nodes;

namespace FreeCell.Online.Ads;

/// <summary>
/// Where ads are drawn: a layer over the whole canvas, kept across scenes, with the banner strip
/// at the bottom and the full-window interstitial. The layer itself takes no touches.
/// </summary>
public sealed class AdLayer
{
    public const string NODE_NAME = "AdLayer";

    private AdLayer(RectNode root, BannerView banner, InterstitialView interstitial)
    {
        Root = root;
        Banner = banner;
        Interstitial = interstitial;
    }

    public RectNode Root { get; }
    public BannerView Banner { get; }
    public InterstitialView Interstitial { get; }

    public static AdLayer Build(RectNode canvas)
    {
        var root = canvas.Add(new RectNode(NODE_NAME) { KeepOnSceneChange = true });
        root.Stretch();
        var banner = BannerView.Build(root);
        var interstitial = InterstitialView.Build(root);
        return new AdLayer(root, banner, interstitial);
    }
}
