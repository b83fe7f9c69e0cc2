namespace FreeCell.Assets;

/// <summary>
/// Fetches and activates the downloadable extra content (more theme packs, a second map table).
/// <see cref="Begin"/> reports once, on the main thread, whether the extra content is now active;
/// it may also never report (a hung download), which the asset manager's time cap covers.
/// </summary>
public interface IExtraContentFetch
{
    /// <param name="progressText">Shows the download's progress on the start screen.</param>
    /// <param name="onDone">true when the extra content was loaded and is active.</param>
    void Begin(Action<string> progressText, Action<bool> onDone);

    /// <param name="progressText">Shows the download's progress on the start screen.</param>
    /// <param name="onDone">true when the extra content was loaded and is active.</param>
    /// <param name="onGoOn">The start may go on now with the base content (the size request failed), while the fetch carries on.</param>
    void Begin(Action<string> progressText, Action<bool> onDone, Action onGoOn) => Begin(progressText, onDone);
}
