using System.Diagnostics;
using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Popups;
using FreeCell.Table;

// Frame cost of the table without a window: update, timed steps, tweens and layout (RunFrame),
// plus walking the node tree into a draw sink that only counts (the draw submission the window
// host would do), during the deal fly-in, a drag, and the automatic finish; managed bytes
// allocated per frame; and how many frames pass from a press to the card moving.
string data = Path.Combine(Path.GetTempPath(), "freecell-table-bench-" + Environment.ProcessId);
using var host = new HeadlessHost(1080, 1920);
DataFolder.Path = data;
var controller = GameController.Instance;
controller.Popups = new HeadlessPopups();
string? res = Resources.FindResourceFolder();
if (res != null)
{
    Resources.Instance.AddProvider(new DirectoryResourceProvider(res));
    DealLibrary.Register(res);
}
var ui = GameScreen.Build(host.Canvas);
host.RunFrames(3);
var sink = new CountingSink();
var deck = controller.LoadMapData("Map_1") ?? throw new InvalidOperationException("no deal Map_1 (run from the repository)");
for (int warm = 0; warm < 3; warm++)
{
    controller.LoadGamePlay(deck);
    host.RunUntil(() => !CardPool.Instance!.IsDealing && !ui.IsInputDisabled, 5f);
}

controller.LoadGamePlay(deck);
var flyIn = Measure(host, sink, () => CardPool.Instance!.IsDealing || ui.IsInputDisabled, 600);
Report("deal fly-in", flyIn);

var pool = CardPool.Instance!;
CardView? movable = pool.ListCardViewUsing.FirstOrDefault(v => v.Data != null && controller.IsCanDragCard(v.Data.ID) && v.ChildCard == null);
if (movable != null)
{
    var grip = Scene.WorldToCanvas(movable.rectCard.LocalToWorld(new Vector2(0f, movable.rectCard.LocalRect.YMax))) - new Vector2(0f, 12f);
    host.Press(grip);
    long before = host.FramesRun;
    host.RunFrame();
    int framesToMove = movable.Ghost != null ? (int)(host.FramesRun - before) : -1;
    Console.WriteLine($"press to ghost under the pointer: {framesToMove} frame(s)");
    int step = 0;
    var drag = Measure(host, sink, () => step++ < 240, 240, () => host.MoveTo(grip + new Vector2(300f * MathF.Sin(step / 20f), -400f * step / 240f)));
    Report("drag", drag);
    host.Release();
    host.RunSeconds(1f);
}

// An ordered board of all 52 cards: the automatic finish sends them home one by one.
string[] runs = { "KC QH JC TH 9C 8H 7C 6H 5C 4H 3C 2H AC", "KH QC JH TC 9H 8C 7H 6C 5H 4C 3H 2C AH",
                  "KS QD JS TD 9S 8D 7S 6D 5S 4D 3S 2D AS", "KD QS JD TS 9D 8S 7D 6S 5D 4S 3D 2S AD" };
var model = GameModel.Instance;
var ordered = new DeckData();
int id = 0;
model.DicCard = new Dictionary<int, CardData>();
model.DicCardNumber = new Dictionary<int, CardData>();
for (int p = 0; p < 8; p++)
{
    var pile = new PileData(p);
    if (p < runs.Length)
    {
        foreach (var name in runs[p].Split(' '))
        {
            var card = new CardData(id++, Face(name), CardStatus.Open, CardLocation.InPile);
            model.DicCard.Add(card.ID, card);
            model.DicCardNumber.Add(card.NumberID, card);
            pile.AddCard(card);
        }
    }
    ordered.ListPile.Add(pile);
}
model.DeckData = ordered;
model.IsCompletedGame = false;
controller.GameBar.LayoutNewDeal();
host.RunUntil(() => !pool.IsDealing && !ui.IsInputDisabled, 5f);
controller.ShowAutoCompleteAnim();
var finish = Measure(host, sink, () => !model.IsCompletedGame || pool.ListCardFakeViewUsing.Count > 0, 1200);
Report("automatic finish", finish);

var idle = Measure(host, sink, () => true, 300);
Report("idle table", idle);
HintBannerStay();
try
{
    Directory.Delete(data, recursive: true);
}
catch (IOException)
{
}

// The hint banner's long stay ("no move": fade in, 2.3 s, fade out) on a world of its own, run as the
// window runs it: after a still frame it sleeps until the earliest due time, so the figures are the
// wake-ups, frames and drawn frames a player's machine spends on one banner.
static void HintBannerStay()
{
    using var host = new HeadlessHost(1080, 1920);
    var banner = PopupLayer.Create(host.Canvas).PopupNotifyHint!;
    host.RunFrames(2);
    // The key press that asks for the hint wakes the window for a frame, which shows the banner.
    Redraw.Instance.Clear();
    long framesBefore = host.FramesRun;
    GameController.Instance.Popups.ShowHintNotice(0, "NO MOVE AVAILABLE");
    host.RunFrame();
    int wakes = 1, drawn = Redraw.Instance.IsNeeded ? 1 : 0;
    double seconds = host.Step;
    while (banner.Node.ActiveSelf && seconds < 10)
    {
        Redraw.Instance.Clear();
        double slept = host.SleepUntilDue();
        if (double.IsPositiveInfinity(slept)) break;
        wakes++;
        seconds += slept == 0 ? host.Step : slept;
        if (Redraw.Instance.IsNeeded) drawn++;
    }
    Console.WriteLine($"hint banner, long stay: {wakes} wake-ups, {host.FramesRun - framesBefore} frames run, {drawn} drawn in {seconds:0.00} s " +
                      $"(the fades alone are {2 * PopupHintNotify.FADE:0.0} s)");
}

static int Face(string name) => "A23456789TJQK".IndexOf(name[0]) * 4 + "CSHD".IndexOf(name[1]);

static List<(double Ms, long Bytes)> Measure(HeadlessHost host, CountingSink sink, Func<bool> running, int maxFrames, Action? beforeFrame = null)
{
    var samples = new List<(double, long)>(maxFrames);
    var clock = new Stopwatch();
    for (int i = 0; i < maxFrames && running(); i++)
    {
        beforeFrame?.Invoke();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        host.RunFrame();
        RenderWalker.Walk(Scene.Instance.Canvas, sink);
        clock.Stop();
        samples.Add((clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes));
    }
    return samples;
}

static void Report(string what, List<(double Ms, long Bytes)> samples)
{
    if (samples.Count == 0)
    {
        Console.WriteLine($"{what}: no frames");
        return;
    }
    var ms = samples.Select(s => s.Ms).OrderBy(x => x).ToArray();
    var bytes = samples.Select(s => s.Bytes).OrderBy(x => x).ToArray();
    double P(double[] a, double q) => a[Math.Min(a.Length - 1, (int)(q * (a.Length - 1)))];
    Console.WriteLine($"{what}: {samples.Count} frames, CPU per frame median {P(ms, 0.5):0.000} ms, p99 {P(ms, 0.99):0.000} ms; " +
                      $"allocated per frame median {bytes[bytes.Length / 2]} B, max {bytes[^1]} B");
}

sealed class CountingSink : IRenderSink
{
    public long Calls;

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint) => Calls++;

    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint) => Calls++;

    public void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint) => Calls++;

    public void PushClip(Rect worldBounds) => Calls++;

    public void PopClip() => Calls++;
}
