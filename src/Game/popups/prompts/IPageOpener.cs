namespace FreeCell.Popups.Prompts;

/// <summary>Opens a web page in the desktop's default browser.</summary>
public interface IPageOpener
{
    /// <summary>True when the browser was asked to open <paramref name="url"/>; false for a refused or failed address.</summary>
    bool Open(string url);
}
