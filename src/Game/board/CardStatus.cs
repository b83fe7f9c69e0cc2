/*
 * Marks whether a card can start a pile run; Close cannot.
 */
namespace FreeCell.Data;

public enum CardStatus
{
    Open = 0,
    Close = 1,
}
