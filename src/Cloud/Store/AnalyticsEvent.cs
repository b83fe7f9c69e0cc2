namespace FreeCell.Cloud.Store;

/// <summary>
/// One received analytics event. <see cref="Level"/> and <see cref="Outcome"/> ("played" or "won") are drawn
/// from the deal events when they arrive, so the win rate by level is one query.
/// </summary>
public sealed record AnalyticsEvent(string UserId, string Name, int Day, long AtMillis, string ParamsJson,
    string PropertiesJson, string? Level, string? Outcome);
