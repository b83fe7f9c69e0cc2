namespace FreeCell.DevTools;

/// <summary>Short card names for the tools' text output: rank letter then suit letter.</summary>
public static class CardText
{
    private const string RANKS = "A23456789TJQK";

    // Face suit numbers 0..3 are clubs, spades, hearts, diamonds.
    private const string SUITS = "CSHD";

    public static string Name(int face) => $"{RANKS[face / 4]}{SUITS[face % 4]}";
}
