/*
 * Notes each requested address and reports success without opening a browser.
 */
using FreeCell.Popups.Prompts;

namespace FreeCell.Settings.Tests.Fixtures;

public sealed class RecordingPageOpener : IPageOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
