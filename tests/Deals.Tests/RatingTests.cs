/*
 * Drives DealTool, which rates deals by repeated random attempts, writes won deals to files and
 * replays stored solutions. Most tests work on shared instances: Dealer puts a deal into both
 * DealTool and GameModel, the attempts run on that deck, and the results are read back from the
 * DealTool fields and the documents folder. The cheat replay instead needs time to pass, so that
 * test steps FrameTime and Sequencer itself. Files go to a temporary folder that is deleted after
 * each test.
 */
using FreeCell.Data;
using FreeCell.DevTools;
using FreeCell.Engine.Timing;
using FreeCell.MVC;

namespace FreeCell.Deals.Tests;

[Collection("World")]
public class RatingTests : WorldTest, IDisposable
{
    private readonly string _documents = Directory.CreateTempSubdirectory("rating").FullName;

    /// <summary>
    /// Sets up one repeatable rating run. The face list and the deck in GameModel must come from
    /// the same deal, because the deck is what gets solved while the list is compared with the
    /// written file.
    /// </summary>
    private DealTool Dealer(int deal, int attempts, int maxSteps, int seed)
    {
        var dealer = DealTool.Instance;
        dealer.DocumentsFolder = _documents;
        dealer.random = new Random(seed);
        dealer.TimeSolveMap = attempts;
        dealer.TimeMaxStepCanSolve = maxSteps;
        dealer.IdMap = deal;
        dealer.DeckNumberList = ClassicDeal.Faces(deal);
        GameModel.Instance.SetDeskData(ToolsCheat.Instance.ParseListNumberToDeckData(dealer.DeckNumberList)!, true);
        return dealer;
    }

    private string SolvedFile(int deal) => Path.Combine(_documents, DealTool.SOLVE_FOLDER, $"Map_{deal}.txt");

    [Fact]
    public void A_won_attempt_writes_the_deal_with_its_moves_and_they_replay_to_a_win()
    {
        var dealer = Dealer(2, attempts: 40, maxSteps: 300, seed: 7);

        Assert.True(dealer.SolveMapWithTimeSetup(GameModel.Instance.DeckData));

        Assert.InRange(dealer.TimeWin, 1, 40);
        // One tab-separated row with 11 cells: name, wins and attempts come first, and cells 3 and
        // 4 bound the move count, so the written solution's length must lie between them.
        string[] cells = dealer.strCSV.TrimEnd('\n').Split('\t');
        Assert.Equal(11, cells.Length);
        Assert.Equal("Map_2", cells[0]);
        Assert.Equal(dealer.TimeWin.ToString(), cells[1]);
        Assert.Equal("40", cells[2]);
        Assert.True(int.Parse(cells[3]) <= int.Parse(cells[4]));
        var text = File.ReadAllText(SolvedFile(2));
        var level = RecordJson.TryDeserialize<LevelData>(text, out _)!;
        Assert.Equal(ClassicDeal.Faces(2), level.ListCard);
        Assert.InRange(level.ListMoveData.Count, int.Parse(cells[3]), int.Parse(cells[4]));
        var outcome = SolutionReplayer.ReplayDealText(text, "Map_2");
        Assert.True(outcome.IsWon, outcome.Problem);
    }

    [Fact]
    public void Attempts_cut_short_win_nothing_write_nothing_and_fall_outside_a_range_above_zero()
    {
        var dealer = Dealer(2, attempts: 5, maxSteps: 20, seed: 1);
        // With no win the rate is 0, which lies below this minimum, so no row may be added.
        dealer.MinWinRate = 1;

        Assert.False(dealer.SolveMapWithTimeSetup(GameModel.Instance.DeckData));

        Assert.Equal(0, dealer.TimeWin);
        Assert.Equal("", dealer.strCSV);
        Assert.False(File.Exists(SolvedFile(2)));
        // The steps of the failed attempts must be cleared away and not be left for the next deal.
        Assert.Empty(ToolsCheat.Instance.ListStepData);
    }

    [Fact]
    public void The_batch_generates_until_the_map_count_on_its_own_foreground_thread()
    {
        var dealer = DealTool.Instance;
        dealer.DocumentsFolder = _documents;
        dealer.random = new Random(3);
        dealer.IndexStart = 4;
        // The end is exclusive: starting at 4 and stopping at 7 gives maps 4, 5 and 6, and IdMap
        // ends at 7.
        dealer.TotalMapToGenerate = 7;
        dealer.TimeSolveMap = 3;
        dealer.TimeMaxStepCanSolve = 50;
        int done = 0;
        bool? background = null;
        // Read on the batch's own thread: a finished thread's state can no longer be read from outside.
        dealer.OnDoneGenerate += () =>
        {
            done++;
            background = Thread.CurrentThread.IsBackground;
        };

        var thread = dealer.AutoGenerateMap();
        // Join also makes the values set on the batch thread visible here, so the counters need no
        // lock.
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)));

        Assert.True(dealer.IsGenrateCompleted);
        Assert.Equal(1, done);
        Assert.False(background);
        Assert.Equal(7, dealer.IdMap);
        Assert.Equal(new[] { "Map_4", "Map_5", "Map_6" }, dealer.strCSV.TrimEnd('\n').Split('\n').Select(l => l.Split('\t')[0]));
    }

    [Fact]
    public void The_fill_empty_pile_search_moves_the_lowest_run_that_fits()
    {
        // Pile 0: 9S 8H 7C 6D 5S (a run of five) on a KH; pile 1 empty; cells all empty.
        int F(int rank, int suit) => Positions.Face(rank, suit);
        // The 9S lies on a king, which breaks the run there, so index 1 is the lowest card that
        // can start one.
        var deck = Positions.Board(new[] { 0, 0, 0, 0 }, new[] { 0, 1, 2, 3 },
            new[] { F(12, 2), F(8, 1), F(7, 2), F(6, 0), F(5, 3), F(4, 1) }, Array.Empty<int>());

        var steps = DealTool.Instance.RequestMoveCardToFillPileEmpty(deck);

        // Five empty cells' worth fits an empty pile with four cells and one empty pile: the run from 9S.
        var step = Assert.Single(steps);
        // Index 1 counts from the bottom of pile 0, where index 0 is the king; the only target is
        // the empty pile 1.
        Assert.Equal(1, step.IndexCardOnPile);
        Assert.Equal(0, step.IdPile);
        Assert.Equal(new List<int> { 1 }, step.ListPileCanMove);
    }

    [Fact]
    public void Cheat_win_plays_every_stored_step_once_in_order_every_quarter_second()
    {
        var dealer = ToolsCheat.Instance;
        var tool = DealTool.Instance;
        var solved = new FreeCell.DevTools.Solver.FreeCellSolver().SolveFaces(ClassicDeal.Faces(617));
        string text = RecordJson.Serialize(new LevelData { ListCard = ClassicDeal.Faces(617), ListMoveData = solved.Steps });
        GameModel.Instance.SetDeskData(dealer.ParseDealText(text, "Map_617")!, true);
        // Counted before the replay starts, since playing takes the steps out of this list until
        // it is empty.
        int total = dealer.LevelDataTest.ListMoveData.Count;

        tool.CheatWin();
        int frames = 0;
        // The frame limit ends the loop if the replay never finishes; the asserts below then fail.
        while (tool.IsCheatWinRunning && frames < 100_000)
        {
            FrameTime.Instance.BeginFrame(0.125f);
            Sequencer.Instance.Tick(0.125f, 0.125f);
            frames++;
        }

        Assert.Empty(dealer.LevelDataTest.ListMoveData);
        Assert.True(GameModel.Instance.IsWinGame());
        Assert.Equal(total, dealer.ListStepData.Count);
        // One frame plays a step, then two frames of 0.125 s pass the quarter second.
        Assert.InRange(frames, total * 2 - 2, total * 2 + 2);
    }

    [Fact]
    public void A_step_index_beyond_the_list_is_only_logged()
    {
        var dealer = DealTool.Instance;
        var lines = new List<string>();
        using var sink = FreeCell.Engine.Core.Log.AddSink((_, m) => lines.Add(m));

        dealer.PlayStepData(3);

        Assert.Contains("Step is out range!!!!!!!!!!!!! 3", lines);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Output_names_that_would_leave_the_folder_are_refused(string name)
    {
        var dealer = DealTool.Instance;
        dealer.DocumentsFolder = _documents;

        // The empty name is refused like the two with a path in them. The recursive search would
        // also find a file that "a/b" put into a subfolder.
        Assert.Throws<IOException>(() => dealer.WriteToFile(name, "text"));
        Assert.Empty(Directory.GetFiles(_documents, "*", SearchOption.AllDirectories));
    }

    void IDisposable.Dispose()
    {
        Directory.Delete(_documents, true);
        base.Dispose();
    }
}
