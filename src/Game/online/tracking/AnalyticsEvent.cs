namespace FreeCell.Online.Tracking;

/// <summary>One analytics event as it leaves for the server: its name, its parameters in order, the user properties and when it happened.</summary>
public sealed record AnalyticsEvent(
    string Name,
    IReadOnlyList<KeyValuePair<string, string>> Params,
    IReadOnlyDictionary<string, string> UserProperties,
    DateTime TimeUtc);
