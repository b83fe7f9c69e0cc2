using FreeCell.Engine.Graphics;

namespace FreeCell.Online.Ads;

/// <summary>An ad served by the cloud: its id, the link it leads to and its decoded picture.</summary>
public sealed record CloudAdCreative(string Id, string Link, Texture Picture);
