using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>One theme pack: pack n gives background n and card face n.</summary>
public class PackData
{
    public int Id;
    public RequireUnlock Require = new();

    public PackData()
    {
    }

    public PackData(int id, RequireUnlock require)
    {
        Id = id;
        Require = require;
    }

    /// <summary>A row of the shipped pack sheet ("Id", "TypeUnlock", "Require").</summary>
    public PackData(object? row)
    {
        Id = parseJsonInt(row, "Id");
        Require = new RequireUnlock(EnumCell.Parse<TypeUnlock>(row, "TypeUnlock"), parseJsonInt(row, "Require"));
    }
}
