namespace FreeCell.Popups.Prompts;

/// <summary>What a granted review request hands to the review flow.</summary>
public sealed record ReviewInfo(int RequestNumber);
