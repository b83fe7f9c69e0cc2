using FreeCell.Content;
using FreeCell.Engine.Effects;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;

namespace FreeCell.Frame;

/// <summary>
/// Lets go of the pictures drawn for window sizes the window no longer has. With software GL their
/// GPU copies live in this process, so without this every resize would keep the last size's art.
/// Once the window has kept one size long enough for the views to take its pictures, the content
/// library forgets what was not asked for again and disposes those GPU copies, keeping whatever a
/// node (shown or hidden) still holds.
/// </summary>
public sealed class EarlierSizeArtRelease
{
    /// <summary>
    /// Seconds after the last resize: the table re-makes its pictures 0.3 s after the window settles,
    /// so this leaves it time to have done so.
    /// </summary>
    public const float RELEASE_AFTER_SECONDS = 1f;

    private readonly ContentLibrary _content;
    private Sequence? _pending;

    public EarlierSizeArtRelease(ContentLibrary content) => _content = content;

    /// <summary>Textures let go by the last release.</summary>
    public int LastReleased { get; private set; }

    public void Follow(Screen screen) => screen.Resized += (_, _) => OnResized();

    private void OnResized()
    {
        _content.BeginWindowSize();
        _pending?.Stop();
        _pending = DelayCall.DelayAction(RELEASE_AFTER_SECONDS, ReleaseNow);
    }

    /// <summary>Releases now what no node holds and nothing asked for since the last resize.</summary>
    public void ReleaseNow()
    {
        _pending = null;
        LastReleased = _content.ReleaseEarlierSizes(TexturesHeld(Scene.Instance.Canvas));
        if (LastReleased > 0) NativeHeap.ReturnFreeMemory();
    }

    /// <summary>Every texture a node under <paramref name="root"/> draws with, active or not, except under <paramref name="leftOut"/>.</summary>
    public static HashSet<Texture> TexturesHeld(Node root, Node? leftOut = null)
    {
        var held = new HashSet<Texture>();
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite != null && !IsWithin(image.Node, leftOut)) held.Add(image.Sprite.Texture);
        }
        foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (particles.Sprite != null && !IsWithin(particles.Node, leftOut)) held.Add(particles.Sprite.Texture);
        }
        return held;
    }

    private static bool IsWithin(Node node, Node? ancestor) =>
        ancestor != null && (node == ancestor || node.IsChildOf(ancestor));
}
