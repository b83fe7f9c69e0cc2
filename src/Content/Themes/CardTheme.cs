using SkiaSharp;

namespace FreeCell.Content.Themes;

/// <summary>Everything that makes one theme pack look like itself: faces, courts and table.</summary>
public sealed record CardTheme
{
    public required int Id { get; init; }
    public required string Name { get; init; }

    public required SKColor FaceTop { get; init; }
    public required SKColor FaceBottom { get; init; }
    public required SKColor FaceEdge { get; init; }

    /// <summary>Ink of each suit by suit number: clubs, spades, hearts, diamonds.</summary>
    public required SKColor[] SuitColors { get; init; }

    /// <summary>Large print: a bigger index and bigger pips.</summary>
    public bool LargePrint { get; init; }

    /// <summary>Suits and court lines get a soft glow of their own colour.</summary>
    public bool Glow { get; init; }

    public required SKColor CourtFrame { get; init; }
    public required SKColor CourtFill { get; init; }
    public required SKColor CourtRobe { get; init; }
    public required SKColor CourtTrim { get; init; }
    public required SKColor CourtSkin { get; init; }
    public required SKColor CourtHair { get; init; }
    public required SKColor CourtLine { get; init; }

    public required BackgroundStyle Background { get; init; }
    public required SKColor TableCenter { get; init; }
    public required SKColor TableEdge { get; init; }
    public required SKColor TablePattern { get; init; }

    /// <summary>The card back shown in this pack's preview picture.</summary>
    public int PreviewBack { get; init; }

    public SKColor SuitColor(int suit) => SuitColors[suit & 3];
}
