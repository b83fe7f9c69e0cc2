using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>One theme item: a card back, a card face or a background.</summary>
public class ThemeData
{
    public ThemeType Type;
    public int Id = -1;
    public RequireUnlock RequireUnlock = new(TypeUnlock.NONE, 0);

    public ThemeData()
    {
    }

    public ThemeData(object? row, ThemeType type)
    {
        Type = type;
        Id = parseJsonInt(row, "ID");
        RequireUnlock = new RequireUnlock(EnumCell.Parse<TypeUnlock>(row, "TypeUnlock"), parseJsonInt(row, "LevelReq"));
    }
}
