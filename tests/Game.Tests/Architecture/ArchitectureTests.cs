/*
 * Checks the layer rules of the game from two sides: the compiled assembly, read through
 * FolderDependencies and BoardWrites, and the source text, read through SourceFolders.
 * FolderLayers supplies the table of allowed uses, and one test checks that table itself.
 * Violations are gathered into a list before the assert, so a failure names the offenders
 * together.
 */
using FreeCell.MVC;
using Xunit.Abstractions;

namespace FreeCell.Tests.Architecture;

/// <summary>src/Game's folders depend one way, lower to higher, as the table in <see cref="FolderLayers"/> allows.</summary>
public class ArchitectureTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the static Lazy lets the tests
    /// share one reading of the assembly.
    /// </summary>
    private static readonly Lazy<FolderDependencies> GAME = new(() =>
        FolderDependencies.Read(typeof(GameController).Assembly.Location));

    private readonly ITestOutputHelper _output;

    public ArchitectureTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_namespace_belongs_to_a_listed_folder()
    {
        // Folders comes from the used pairs, so a folder is seen here once it uses another or is
        // used by one.
        var unlisted = GAME.Value.Folders.Except(FolderLayers.Order).Order().ToList();
        Assert.True(GAME.Value.UnknownNamespaces.Count == 0, "namespaces outside FreeCell.<Folder>: " + string.Join(", ", GAME.Value.UnknownNamespaces));
        Assert.True(unlisted.Count == 0, "folders missing from the layer table: " + string.Join(", ", unlisted));
    }

    [Fact]
    public void Folders_use_only_what_the_table_allows()
    {
        _output.WriteLine(GAME.Value.Table(FolderLayers.Order));
        var forbidden = GAME.Value.Uses
            .Where(use => !FolderLayers.MayUse(use.Key.From, use.Key.To))
            .SelectMany(use => use.Value.Select(example => $"{use.Key.From} -> {use.Key.To}: {example}"))
            .Order()
            .ToList();
        Assert.True(forbidden.Count == 0, $"{forbidden.Count} forbidden type uses across folders:\n" + string.Join("\n", forbidden));
    }

    [Fact]
    public void No_two_folders_use_each_other()
    {
        // A mutual pair is in Uses under both orders; the ordinal comparison keeps one, so (board,
        // table) stays and (table, board) is dropped. UsesFolder has then proved that the reverse
        // key exists, so the lookups in Select succeed.
        var mutual = GAME.Value.Uses.Keys
            .Where(k => string.CompareOrdinal(k.From, k.To) < 0 && GAME.Value.UsesFolder(k.To, k.From))
            .Select(k => $"{k.From} <-> {k.To}: {GAME.Value.Uses[k].First()}; {GAME.Value.Uses[(k.To, k.From)].First()}")
            .Order()
            .ToList();
        Assert.True(mutual.Count == 0, $"{mutual.Count} pairs of folders use each other:\n" + string.Join("\n", mutual));
    }

    [Fact]
    public void The_table_itself_points_only_downwards()
    {
        var order = FolderLayers.Order.ToList();
        // IndexOf gives -1 for a name with no row of its own, and >= also refuses a folder that
        // lists itself. For look at index 7, assets at 6 passes.
        var upwards = FolderLayers.ALLOWED
            .SelectMany(row => row.MayUse.Where(to => order.IndexOf(to) < 0 || order.IndexOf(to) >= order.IndexOf(row.Folder))
                .Select(to => $"{row.Folder} -> {to}"))
            .ToList();
        Assert.True(upwards.Count == 0, "the table allows a folder to use one at or above it: " + string.Join(", ", upwards));
    }

    [Fact]
    public void Only_the_rules_and_the_dealer_write_the_board_records()
    {
        var writes = BoardWrites.Read(typeof(GameController).Assembly.Location)
            .Where(w => w.Folder != "control" && w.Folder != "board")
            .Select(w => $"{w.Folder}: {w.Write}")
            .ToList();
        Assert.True(writes.Count == 0, $"{writes.Count} writes of board records outside control/ and board/:\n" + string.Join("\n", writes));
    }

    [Fact]
    public void Each_file_lives_in_the_folder_of_its_namespace_and_names_only_namespaces_its_folder_may_use()
    {
        var problems = new List<string>();
        foreach (var (file, folder, ns, named) in SourceFolders.Files())
        {
            if (ns != SourceFolders.NamespaceOf(folder)) problems.Add($"{file}: namespace {ns}, folder wants {SourceFolders.NamespaceOf(folder)}");
            // The layer table knows top folders only, so board/library is judged as board.
            var from = folder.Split('/')[0];
            foreach (var to in named.Select(n => FolderDependencies.FolderOf("FreeCell." + n)).OfType<string>().Distinct())
            {
                // Names that are not in the table are passed over, since the text search also
                // picks up words such as sln from FreeCell.sln.
                if (to != from && FolderLayers.Order.Contains(to) && !FolderLayers.MayUse(from, to)) problems.Add($"{file}: {from} names {to}");
            }
        }
        Assert.True(problems.Count == 0, $"{problems.Count} files against the folder rules:\n" + string.Join("\n", problems));
    }
}
