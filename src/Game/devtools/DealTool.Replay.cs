/*
 * Takes moves from the dealer's LevelDataTest and sends them to the controller. CheatWin starts a
 * timed sequence that plays the first step, removes it and waits, so the stored list is used up as
 * the replay advances. PlayStepData can also be called alone and leaves the list as it is.
 */
using System.Collections;
using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Engine.Timing;
using FreeCell.MVC;

namespace FreeCell.DevTools;

// Replaying the loaded deal's stored solution on the table.
public partial class DealTool
{
    public const float CHEAT_WIN_STEP_SECONDS = 0.25f;

    private Sequence? _cheatWin;

    /// <summary>Plays the stored solution of the loaded deal, one step every 0.25 s, until none is left.</summary>
    public Sequence CheatWin()
    {
        // A call during a replay returns the running sequence, since two loops would take steps
        // from the same list.
        if (_cheatWin is { IsRunning: true }) return _cheatWin;
        _cheatWin = Sequencer.Instance.Start(CheatWinRun());
        return _cheatWin;
    }

    public bool IsCheatWinRunning => _cheatWin is { IsRunning: true };

    private IEnumerator CheatWinRun()
    {
        while (Dealer.LevelDataTest.ListMoveData.Count > 0)
        {
            GameController.Instance.HintDisplay.StopAllHint();
            PlayStepData(0);
            // The step is removed even if PlayStepData only logged a warning, so a step without a
            // target cannot stall the loop.
            Dealer.LevelDataTest.ListMoveData.RemoveAt(0);
            yield return Wait.Seconds(CHEAT_WIN_STEP_SECONDS);
        }
    }

    /// <summary>Plays stored step <paramref name="idStep"/> on the table through the controller.</summary>
    public void PlayStepData(int idStep)
    {
        var steps = Dealer.LevelDataTest.ListMoveData;
        if (idStep < 0 || idStep >= steps.Count)
        {
            Log.Warning("Step is out range!!!!!!!!!!!!! " + idStep);
            return;
        }
        var step = steps[idStep];
        var controller = GameController.Instance;
        switch (step.TargetLocation)
        {
            case CardLocation.InFoundation:
                controller.RequestMoveToTargetFoundation(step.IdCard, step.IdTarget);
                break;
            case CardLocation.InEmptySlot:
                controller.RequestMoveToTargetSlot(step.IdCard, step.IdTarget);
                break;
            // Only the first listed pile is used. A pile step with an empty list falls through to
            // the warning, which keeps index 0 in range.
            case CardLocation.InPile when step.ListPileCanMove.Count > 0:
                controller.RequestMoveToTargetPile(step.IdCard, step.ListPileCanMove[0]);
                break;
            default:
                Log.Warning("Step has no target: " + step);
                break;
        }
    }
}
