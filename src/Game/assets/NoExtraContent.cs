using System.Collections;
using FreeCell.Engine.Core;
using FreeCell.Engine.Timing;

namespace FreeCell.Assets;

/// <summary>
/// The build without a content-delivery service: the size request fails on the next frame, so the
/// start goes on at once with the base content.
/// </summary>
public sealed class NoExtraContent : IExtraContentFetch
{
    public const string ERROR = "no content-delivery service in this build";

    public void Begin(Action<string> progressText, Action<bool> onDone) => Sequencer.Instance.Start(Fail(onDone));

    private static IEnumerator Fail(Action<bool> onDone)
    {
        Log.Info("Start fetch data: ------------------------------------------------");
        yield return null;
        Log.Error(string.Format("Get Download size failed because of error: {0}", ERROR));
        onDone(false);
    }
}
