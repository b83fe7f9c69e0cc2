/*
 * Carries one queued input event by value; fields its kind does not use keep their defaults.
 */
using System.Numerics;

namespace FreeCell.Engine.Input;

internal readonly record struct RawInput(RawInputKind Kind, Vector2 Position, Key Key = Key.None, char Character = '\0', float Amount = 0f,
    KeyModifiers Modifiers = KeyModifiers.None);
