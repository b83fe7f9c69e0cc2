namespace FreeCell.Content.Ads;

/// <summary>One of the game's own adverts: what it says, and the pack whose colours and cards it shows.</summary>
public sealed record HouseAdCampaign(string Id, string Title, string Subtitle, string Action, int ThemeId, int[] Cards);
