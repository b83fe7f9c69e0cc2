using FreeCell.Assets;

namespace FreeCell.BootTests.Fixtures;

/// <summary>An extra-content fetch the test answers by hand (or never).</summary>
public sealed class ScriptedFetch : IExtraContentFetch
{
    private Action<bool>? _onDone;

    public int Begun { get; private set; }

    public void Begin(Action<string> progressText, Action<bool> onDone)
    {
        Begun++;
        _onDone = onDone;
        progressText("Downloading...");
    }

    public void Finish(bool isExtraActive) => _onDone?.Invoke(isExtraActive);
}
