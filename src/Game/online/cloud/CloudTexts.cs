/*
 * Builds the cloud lines and messages shown to the player: fixed ones as constants, the others
 * from a name, a code and its lifetime, or the status of a CloudResponse. It holds no state.
 */
namespace FreeCell.Online.Cloud;

/// <summary>What the settings tell the player about the cloud.</summary>
public static class CloudTexts
{
    /// <summary>
    /// CODE_SHAPE spells this number out in its text, so the two must change together.
    /// </summary>
    public const int CODE_LENGTH = 8;
    public const string NONE = "Cloud: none set up; progress stays here.";
    public const string CONNECTING = "Cloud: connecting…";
    public const string NOT_CONNECTED = "Cloud: not connected; progress is kept here.";
    public const string REFUSED = "Cloud: refused; this player is linked elsewhere.";
    public const string CODE_SHAPE = "A link code has 8 letters and digits.";
    public const string LINKED = "Linked: this computer now carries that progress.";
    public const string LINKED_NOT_READ = "Linked; the progress comes with the next start.";

    public static string Connected(string? name) => "Cloud: connected" + (string.IsNullOrEmpty(name) ? "" : " as " + name) + ".";

    /// <summary>
    /// Whole minutes, rounded down but never below 1: 600 seconds gives 10, 90 gives 1, and 45
    /// gives 0, which is raised to 1.
    /// </summary>
    public static string ShowCode(string code, int seconds) =>
        $"Your link code: {code}. Enter it on the other computer within {Math.Max(1, seconds / 60)} minutes; your progress then moves there.";

    /// <summary>A refused or unanswered link request, in words.</summary>
    public static string Failure(CloudResponse answer) => answer.Status switch
    {
        403 => "That code is wrong, used or expired.",
        429 => "Too many wrong codes; wait a minute and try again.",
        0 => "The cloud server does not answer; try again later.",
        _ => "The cloud server could not do it (" + answer.Status + ").",
    };
}
