using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>One rank of the ladder; a rank that needs 0 points takes none (the top rank).</summary>
public class RankData
{
    public int Id;
    public string Title = "";
    public int ScoreRequire;

    public RankData()
    {
    }

    public RankData(object? row)
    {
        Id = parseJsonInt(row, "Id");
        Title = parseJsonString(row, "Title");
        ScoreRequire = parseJsonInt(row, "ScoreRequire");
    }
}
