/*
 * Sorts theme items by kind, letting ThemeConfigManager filter one shared list.
 */
namespace FreeCell.Config;

public enum ThemeType
{
    CardBack = 0,
    CardFace = 1,
    Background = 2,
}
