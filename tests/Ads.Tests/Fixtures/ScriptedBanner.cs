/*
 * Loads no picture: LoadAd, Hide and Destroy only record that they were called, and the test plays
 * the network by raising the events itself. Show is the exception, since it raises OnAdOpening at
 * once.
 */
using FreeCell.Online.Ads;

namespace FreeCell.AdsTests.Fixtures;

public sealed class ScriptedBanner : IBannerAd
{
    public const float HEIGHT_PX = 100f;

    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdLoaded;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public int Loads { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    public float GetHeightInPixels() => HEIGHT_PX;

    /// <summary>
    /// No answer follows until the test calls Loaded or FailToLoad.
    /// </summary>
    public void LoadAd() => Loads++;

    public void Show()
    {
        IsShown = true;
        OnAdOpening?.Invoke();
    }

    public void Hide() => IsShown = false;

    public void Destroy() => IsDestroyed = true;

    public void FailToLoad(string reason) => OnAdFailedToLoad?.Invoke(reason);

    public void Loaded() => OnAdLoaded?.Invoke();

    public void Close() => OnAdClosed?.Invoke();

    public void Leave() => OnAdLeavingApplication?.Invoke();
}
