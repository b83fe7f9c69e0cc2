namespace FreeCell.Cloud.Store;

/// <summary>The counts the analytics summary is made of, for a range of days (days since 1970-01-01).</summary>
public sealed record AnalyticsFacts(
    IReadOnlyList<(int Day, string Name, long Count)> EventsPerDay,
    IReadOnlyList<(int Day, long Users)> UsersPerDay,
    IReadOnlyList<(int Cohort, long Users, long Day1, long Day7)> Retention,
    IReadOnlyList<(string Level, long Played, long Won)> WinRates);
