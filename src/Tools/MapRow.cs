namespace FreeCell.Tools;

/// <summary>One row of the map table, in the table's column order.</summary>
public sealed record MapRow(
    int Level,
    string MapId,
    double WinRate,
    int LevelTier,
    double[] TierWinRate,
    double AvgTries,
    double[] TierGain,
    double[] TierLoss);
