using System.Diagnostics;
using System.Text.Json;
using FreeCell.Content;
using FreeCell.Content.Sound;
using FreeCell.Content.Table;
using FreeCell.Content.Ui;

// How long the art takes to draw: one card face at 250x350, a full 52-card set at that size,
// and everything a 1080x1920 portrait window asks for at start (faces, backs, background, bar
// icons, panels, slots, logo, pack pictures, how-to-play pages, win rig), plus all sounds.
// Prints one JSON line; run with `dotnet run -c Release --project bench/Content.Bench`.
using (var warm = new ArtLibrary()) warm.GetCardFace(0, 50, 250);

var perCard = new List<double>();
double faceSet250;
using (var art = new ArtLibrary())
{
    var total = Stopwatch.StartNew();
    for (int n = 0; n < 52; n++)
    {
        var one = Stopwatch.StartNew();
        art.GetCardFace(0, n, 250);
        perCard.Add(one.Elapsed.TotalMilliseconds);
    }
    faceSet250 = total.Elapsed.TotalMilliseconds;
}
perCard.Sort();

double window, windowParallel, sounds, managedMb;
int pictures;
using (var lib = new ContentLibrary())
{
    var clock = Stopwatch.StartNew();
    foreach (var job in WindowJobs(lib)) job();
    window = clock.Elapsed.TotalMilliseconds;
    pictures = lib.Art.CachedCount;
    managedMb = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;

    clock.Restart();
    foreach (var kind in SoundLibrary.Kinds) lib.GetSound(kind);
    sounds = clock.Elapsed.TotalMilliseconds;
}
using (var lib = new ContentLibrary())
{
    // The library is thread-safe, so a loading screen can make the same set on all cores.
    var clock = Stopwatch.StartNew();
    Parallel.Invoke(WindowJobs(lib).ToArray());
    windowParallel = clock.Elapsed.TotalMilliseconds;
}

Console.WriteLine(JsonSerializer.Serialize(new
{
    card_250x350_median_ms = Math.Round(perCard[perCard.Count / 2], 2),
    card_250x350_p90_ms = Math.Round(perCard[perCard.Count * 9 / 10], 2),
    face_set_250x350_ms = Math.Round(faceSet250, 1),
    window_1080x1920_all_sprites_ms = Math.Round(window, 1),
    window_1080x1920_all_sprites_parallel_ms = Math.Round(windowParallel, 1),
    window_pictures = pictures,
    window_managed_mb = Math.Round(managedMb, 1),
    all_22_sounds_ms = Math.Round(sounds, 1),
}));

// What a 1080x1920 portrait window asks for at start, one job per picture group.
static IEnumerable<Action> WindowJobs(ContentLibrary lib)
{
    const int W = 1080, H = 1920;
    int card = (int)(W / 8.9f);
    yield return () => lib.GetCardFaceAtlas(0, card);
    yield return () => lib.GetCardBackAtlas(card);
    yield return () => lib.GetBackground(0, W, H);
    yield return () => { foreach (var icon in lib.IconNames) lib.GetIcon(icon, 96); };
    yield return () => { foreach (var style in Enum.GetValues<PanelStyle>()) lib.GetPanel(style, 36); };
    yield return () =>
    {
        lib.GetSlotOutline(SlotKind.FreeCell, -1, card);
        lib.GetSlotOutline(SlotKind.Pile, -1, card);
        for (int s = -1; s < 4; s++) lib.GetSlotOutline(SlotKind.Foundation, s, card);
    };
    yield return () => { lib.GetLogo(800); lib.GetCoin(72); lib.GetNextCardHighlight(80); lib.GetPageDot(true, 32); lib.GetPageDot(false, 32); };
    yield return () => { lib.GetWinBurst(900); lib.GetWinRing(0, 700); lib.GetWinRing(1, 1000); };
    for (int p = 0; p < lib.PackCount; p++)
    {
        int pack = p;
        yield return () => lib.GetPackPicture(pack, 300, 200);
    }
    for (int page = 0; page < 5; page++)
    {
        int n = page;
        yield return () => lib.GetHowToPlayPage(n, 960, 720);
    }
}
