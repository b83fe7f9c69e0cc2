namespace FreeCell.Cloud.Store;

/// <summary>
/// One document of the JSON tree to change in an update: <see cref="Apply"/> gets its current text (null
/// when absent, and always null when <see cref="ReadsCurrent"/> is false) and gives the new text (null deletes it).
/// </summary>
public sealed record DocumentChange(string Root, bool ReadsCurrent, Func<string?, string?> Apply);
