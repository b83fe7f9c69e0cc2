/*
 * Turns the moment string into one action on the running scene. The part before the colon picks
 * the case, and for a cinematic the part after it is the index to play. ShotStartup.Build adds
 * this component last, so the cinematic and popup layers it is handed already exist when Start
 * runs. The cinematics move the card nodes passed in, while the popups need only the controller or
 * the popup manager.
 */
using System.Globalization;
using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups.Shots;

/// <summary>Opens the asked-for popup or plays the asked-for cinematic when the scene starts.</summary>
internal sealed class ShotDirector(string moment, List<Node> cards, CinematicManager cinematics, PopupManager popups) : Component
{
    protected override void Start()
    {
        var controller = GameController.Instance;
        string[] parts = moment.Split(':');
        switch (parts[0])
        {
            case "cinematic":
                cinematics.testindex = int.Parse(parts[1], CultureInfo.InvariantCulture);
                cinematics.Play(cards, () => { });
                break;
            case "result":
                // The result opens from the callback given to Play, so the seconds asked for must
                // cover the cinematic as well as the popup.
                cinematics.testindex = CinematicManager.WIN_CIRCLE;
                cinematics.Play(cards, () => popups.ShowPopup(PopupType.Popup_Result, 12_345, new ResultData { Time = 250.7, Moves = 96 }));
                break;
            case "play": controller.RequestShowPopupPlay(); break;
            case "howto": controller.RequestShowPopupHowToPlay(); break;
            case "chooser": controller.RequestShowPopupSelectLevel(); break;
            case "exit": controller.RequestShowPopupExit(); break;
            case "auto": controller.RequestShowPopupAutoComplete(); break;
            // Shown 0.2 seconds after the start, which is 12 frames at the 60 per second Program
            // counts with; an earlier picture has only the table.
            case "hint": DelayCall.DelayAction(0.2f, () => controller.Popups.ShowHintNotice(1, "MOVE 1 OF 7")); break;
            case "hint-stay": DelayCall.DelayAction(0.2f, () => controller.Popups.ShowHintNotice(1, PopupHintNotify.EMPTY_SLOT_TEXT)); break;
            case "exp": DelayCall.DelayAction(0.2f, () => popups.PopupExp!.ShowExpPopup(GameModel.Instance.GetMineRank(), 100, Vector2.Zero)); break;
            default: throw new ArgumentException("unknown moment " + moment);
        }
    }
}
