using FreeCell.Engine.Graphics;

namespace FreeCell.Assets;

/// <summary>
/// Sprite resources by path: atlases ("Atlast/CardBack", "CardFaceType" + id) and single sprites
/// ("Background/" + id, "Pack" + id, and the named pictures of the other screens). May be called
/// from a worker thread.
/// </summary>
public interface ISpriteResources
{
    /// <summary>The atlas at <paramref name="path"/>, or null when there is none.</summary>
    SpriteAtlas? LoadAtlas(string path);

    /// <summary>The sprite at <paramref name="path"/>, or null when there is none.</summary>
    Sprite? LoadSprite(string path);
}
