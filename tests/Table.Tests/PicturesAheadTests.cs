using FreeCell.Cinematics;
using FreeCell.Look;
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
    [InlineData(1080, 1920, 2f / 3f)]
    [InlineData(1920, 1080, 4f / 3f)]
    [InlineData(1000, 1000, 0.926f)]
    public void Every_picture_listed_before_the_table_exists_is_one_the_table_asks_for(int width, int height, float pixelsPerUnit)
    {
        var asked = new List<PictureRequest>();
        IReadOnlyList<PictureRequest> ahead = Array.Empty<PictureRequest>();
        using var world = new TableWorld(width, height, beforeBuild: () =>
        {
            PopupArt.Instance.PixelsPerUnit = pixelsPerUnit;
            PopupArt.Instance.Source = (name, w, h) =>
            {
                asked.Add(new PictureRequest(name, w, h));
                return null;
            };
            ahead = TableSprites.FirstScreen().Concat(WinCircleCinematic.Pictures()).ToList();
        });
        world.Deal(PILES);

        Assert.NotEmpty(ahead);
        Assert.All(ahead, picture => Assert.Contains(asked, a => SameArt(a, picture)));
    }

    // One atlas holds a pack's 52 faces: any face of the pack at that size is the same drawing.
    private static bool SameArt(PictureRequest a, PictureRequest b) =>
        a == b || (a.Name.StartsWith("CardFaceType", StringComparison.Ordinal) && a.WidthPx == b.WidthPx && a.HeightPx == b.HeightPx
            && a.Name.Split('/')[0] == b.Name.Split('/')[0]);
}
