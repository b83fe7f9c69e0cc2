using FreeCell.Engine.Core;
using FreeCell.MVC;

namespace FreeCell.DevTools;

// The batch generation on its own thread, and the tool's output files in the documents folder.
public partial class DealTool
{
    public const string SOLVE_FOLDER = "ReraRuviZada/Solve";
    public const string GENERATE_DONE = "------------------------- Generate Done -------------------------------";

    private volatile bool _isGenrateCompleted;
    private volatile bool _isGenerateFailed;
    private Thread? _generateThread;

    /// <summary>Raised on the generation thread when the batch has finished.</summary>
    public event Action? OnDoneGenerate;

    /// <summary>Raised on the generation thread when the batch stopped on a file it could not write (the error is logged).</summary>
    public event Action? OnFailGenerate;

    public bool IsGenrateCompleted => _isGenrateCompleted;

    /// <summary>The batch stopped because an output file could not be written.</summary>
    public bool IsGenerateFailed => _isGenerateFailed;

    /// <summary>The folder the tool writes to; the user's documents folder unless set.</summary>
    public string? DocumentsFolder;

    /// <summary>
    /// Starts the batch on a new foreground thread. While it runs it owns the live board and the move
    /// history: nothing else may play meanwhile.
    /// </summary>
    public Thread AutoGenerateMap()
    {
        _isGenrateCompleted = false;
        _isGenerateFailed = false;
        _generateThread = new Thread(AutoGenerateAndSolveMap) { IsBackground = false, Name = "deal generator" };
        _generateThread.Start();
        return _generateThread;
    }

    /// <summary>
    /// Generates deals from <see cref="IndexStart"/> until <see cref="IdMap"/> reaches the map count;
    /// a deal whose wins fall outside the range is replaced by a new one under the same number.
    /// </summary>
    public void AutoGenerateAndSolveMap()
    {
        try
        {
            IdMap = IndexStart;
            while (IdMap < _totalMapToGenerate)
            {
                _deckNumberList = GenerateListNumber();
                var deck = Dealer.ParseListNumberToDeckData(_deckNumberList);
                if (deck == null) break;
                GameModel.Instance.SetDeskData(deck, true);
                if (SolveMapWithTimeSetup(GameModel.Instance.DeckData)) IdMap++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _isGenerateFailed = true;
            Log.Error("The generation stopped, a file could not be written: " + e.Message);
            OnFailGenerate?.Invoke();
            return;
        }
        Log.Info(GENERATE_DONE);
        _isGenrateCompleted = true;
        OnDoneGenerate?.Invoke();
    }

    /// <summary>Writes "Map_" + name + ".txt" in the tool's folder; throws when it cannot.</summary>
    public void WriteToFile(string fileName, string text) => Write(fileName, ".txt", text);

    /// <summary>Writes "Map_" + name + ".csv" in the tool's folder; throws when it cannot.</summary>
    public void WriteToFileCSV(string fileName, string text) => Write(fileName, ".csv", text);

    /// <summary>The folder the files go to: the documents folder followed by "ReraRuviZada/Solve".</summary>
    public string SolveFolderPath()
    {
        string documents = DocumentsFolder ?? Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (string.IsNullOrEmpty(documents)) documents = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(documents, SOLVE_FOLDER);
    }

    private void Write(string fileName, string extension, string text)
    {
        // The name becomes part of a path: it must stay a plain file name inside the folder.
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(new[] { '/', '\\' }) >= 0 || fileName.Contains(".."))
            throw new IOException($"'{fileName}' is not a plain file name");
        string folder = SolveFolderPath();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Map_" + fileName + extension), text);
    }
}
