using FreeCell.Cinematics;
using FreeCell.Engine.Storage;
using FreeCell.Look;
using FreeCell.Profile;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>
/// The start-up screen has the table's largest pictures drawn before the table opens; that only
/// helps when it lists exactly what the table then asks for (same names, same pixel sizes).
/// </summary>
[Collection("World")]
public sealed class PicturesAheadTests
{
    private static readonly string[] PILES = { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    [Theory]
    [InlineData(1080, 1920, 2f / 3f, 0f, false)]
    [InlineData(1920, 1080, 4f / 3f, 0f, false)]
    [InlineData(1000, 1000, 0.926f, 0f, false)]
    // The first start's tutorial shows no banner; a returning player's landscape banner shortens the
    // side columns, so the cards are dealt smaller.
    [InlineData(1920, 1080, 4f / 3f, 150f, false)]
    [InlineData(1920, 1080, 4f / 3f, 150f, true)]
    [InlineData(1080, 1920, 2f / 3f, 150f, true)]
    public void Every_picture_listed_before_the_table_exists_is_one_the_table_asks_for(int width, int height, float pixelsPerUnit, float banner, bool returning)
    {
        var asked = new List<PictureRequest>();
        IReadOnlyList<PictureRequest> ahead = Array.Empty<PictureRequest>();
        using var world = new TableWorld(width, height, beforeBuild: () =>
        {
            if (banner > 0f) TableWorld.Controller.BannerAds = new FixedBanner(banner);
            if (returning) PlayerPrefs.SetInt(StoredKeys.KEY_TUTORIAL, 1);
            PopupArt.Instance.PixelsPerUnit = pixelsPerUnit;
            PopupArt.Instance.Source = (name, w, h) =>
            {
                asked.Add(new PictureRequest(name, w, h));
                return null;
            };
            ahead = TableSprites.FirstScreen(tutorial: !returning).Concat(WinCircleCinematic.Pictures()).ToList();
        });
        world.Deal(PILES);

        Assert.NotEmpty(ahead);
        Assert.All(ahead, picture => Assert.Contains(asked, a => SameArt(a, picture)));
        // The dealt cards show faces and backs of the listed size, not another one drawn as the deal began.
        Assert.All(asked.Where(a => IsCardArt(a.Name)), a => Assert.Contains(ahead, picture => SameArt(a, picture)));
    }

    private static bool IsCardArt(string name) => name.StartsWith("CardFaceType", StringComparison.Ordinal) || name.StartsWith("Atlast/CardBack/", StringComparison.Ordinal);

    // One atlas holds a pack's 52 faces: any face of the pack at that size is the same drawing.
    private static bool SameArt(PictureRequest a, PictureRequest b) =>
        a == b || (a.Name.StartsWith("CardFaceType", StringComparison.Ordinal) && a.WidthPx == b.WidthPx && a.HeightPx == b.HeightPx
            && a.Name.Split('/')[0] == b.Name.Split('/')[0]);
}
