/*
 * Runs one UnderlayDecision through a fixed sequence of frames and compares its plan, and whether
 * it holds a picture, with the expected row. Row order matters: each frame is judged against the
 * state the earlier ones left, so a moved or inserted row can change what later rows should
 * expect. Mismatches are gathered and reported together.
 */
using FreeCell.Engine.MonoGame.Rendering;
using Plan = FreeCell.Engine.MonoGame.Rendering.UnderlayCache.Plan;

namespace FreeCell.Engine.MonoGame.Tests;

public sealed class UnderlayDecisionTests
{
    [Fact]
    public void The_still_part_is_kept_once_it_holds_still_and_drawn_again_when_it_changes_or_the_window_does()
    {
        // Frames in order; a Build is followed by Built, as the renderer does after drawing into the picture.
        var frames = new (string What, bool ReleasedBefore, ulong Fingerprint, int Through, int Width, int Height, Plan Expected, bool PictureKept)[]
        {
            ("first frame", false, 1, 5, 400, 300, Plan.DrawDirectly, false),
            ("same part again", false, 1, 5, 400, 300, Plan.Build, false),
            ("still the same", false, 1, 5, 400, 300, Plan.Reuse, true),
            ("still the same, later", false, 1, 5, 400, 300, Plan.Reuse, true),
            ("something under the layer changed", false, 2, 5, 400, 300, Plan.DrawDirectly, true),
            ("changed part holds still", false, 2, 5, 400, 300, Plan.Build, true),
            ("kept again", false, 2, 5, 400, 300, Plan.Reuse, true),
            ("layer moved to another draw", false, 2, 7, 400, 300, Plan.DrawDirectly, true),
            ("moved layer holds still", false, 2, 7, 400, 300, Plan.Build, true),
            ("back to the first layer", false, 2, 5, 400, 300, Plan.DrawDirectly, true),
            ("first layer holds still", false, 2, 5, 400, 300, Plan.Build, true),
            ("window resized", false, 3, 5, 500, 300, Plan.DrawDirectly, false),
            ("resized part holds still", false, 3, 5, 500, 300, Plan.Build, false),
            ("kept at the new size", false, 3, 5, 500, 300, Plan.Reuse, true),
            ("resized, same fingerprint", false, 3, 5, 500, 320, Plan.Build, false),
            ("kept at that size", false, 3, 5, 500, 320, Plan.Reuse, true),
            ("picture released", true, 3, 5, 500, 320, Plan.Build, false),
            ("kept after the release", false, 3, 5, 500, 320, Plan.Reuse, true),
        };
        // One instance serves the whole table. Fingerprint 1 gives DrawDirectly, then Build, then
        // Reuse, and a new fingerprint or draw starts that again. A new height alone, 300 to 320,
        // goes straight to Build because the part itself held still.
        var decision = new UnderlayDecision();

        var failures = new List<string>();
        foreach (var f in frames)
        {
            // Forgetting drops the picture but not the memory of the last frame, so the released
            // row expects Build and not DrawDirectly.
            if (f.ReleasedBefore) decision.Forget();
            var plan = decision.Decide(f.Fingerprint, f.Through, f.Width, f.Height);
            // Read before Built is called, so the row that builds the first picture still expects
            // none to be kept.
            bool kept = decision.PictureSize != null;
            if (plan != f.Expected || kept != f.PictureKept)
            {
                failures.Add($"{f.What}: {plan}, picture kept {kept}; expected {f.Expected}, kept {f.PictureKept}");
            }
            // Follows the plan actually returned, not the expected one, so the decision is always
            // told what its own answer led to.
            if (plan == Plan.Build) decision.Built(f.Fingerprint, f.Through, f.Width, f.Height);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
