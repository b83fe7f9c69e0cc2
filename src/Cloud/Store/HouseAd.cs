namespace FreeCell.Cloud.Store;

/// <summary>A house ad: its format ("banner" or "interstitial"), where a click goes, and its picture's size.</summary>
public sealed record HouseAd(string Id, string Format, string Link, int Width, int Height);
