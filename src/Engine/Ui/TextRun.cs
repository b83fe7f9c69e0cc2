using FreeCell.Engine.Mathematics;

namespace FreeCell.Engine.Ui;

/// <summary>A stretch of text in one colour; <see cref="Color"/> null means the label's colour.</summary>
public readonly record struct TextRun(string Text, Color? Color);
