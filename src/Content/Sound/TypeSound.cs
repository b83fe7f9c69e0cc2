/*
 * Names the sounds that SoundRecipes.Make switches on; a member added here needs an arm there, or
 * requesting it throws.
 */
namespace FreeCell.Content.Sound;

/// <summary>The game's sound kinds, by their stored numbers.</summary>
public enum TypeSound
{
    sfx_button_click = 0,
    bgm_ingame = 1,
    open_popup = 2,
    close_popup = 3,
    wrong_card = 4,
    deal_card = 5,
    card_to_foundation = 6,
    hint = 7,
    undo = 8,
    winning = 9,
    tap = 10,
    level_up = 11,
    unlock = 12,
    tap_card = 13,
    cinematic_win = 14,
    share_card = 15,
    end_drag = 16,
    no_move = 17,
    /// <summary>
    /// Silence is not the zero value: default(TypeSound) is sfx_button_click.
    /// </summary>
    none = 18,
    enter_foundation = 19,
    finish_goal = 20,
    close_goal = 21,
}
