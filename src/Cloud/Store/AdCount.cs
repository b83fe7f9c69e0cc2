namespace FreeCell.Cloud.Store;

/// <summary>How often an ad was reported as shown ("impression"), clicked ("click") or failed ("fail").</summary>
public sealed record AdCount(string AdId, string Kind, long Count);
