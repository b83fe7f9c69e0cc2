namespace FreeCell.Cloud.Store;

/// <summary>A message posted to a topic; <see cref="Json"/> is the event's data as subscribers receive it.</summary>
public sealed record PushMessage(string Id, string Topic, string Json);
