/*
 * Plays a full-screen ad whose load result and closing are decided by the test, while counters
 * record what the ad code asked for.
 */
using FreeCell.Online.Ads;

namespace FreeCell.AdsTests.Fixtures;

public sealed class ScriptedInterstitial : IInterstitialAd
{
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdLoaded;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public bool Ready { get; set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public bool IsDestroyed { get; private set; }

    public bool IsLoaded() => Ready;

    public void LoadAd() => Loads++;

    public void Show()
    {
        Shows++;
        // One load serves one showing; it is cleared before the event, so a handler that asks
        // IsLoaded already gets false.
        Ready = false;
        OnAdOpening?.Invoke();
    }

    public void Destroy() => IsDestroyed = true;

    public void FailToLoad(string reason) => OnAdFailedToLoad?.Invoke(reason);

    public void Loaded()
    {
        // Set before the event, so a handler may call Show straight away.
        Ready = true;
        OnAdLoaded?.Invoke();
    }

    public void Close() => OnAdClosed?.Invoke();

    public void Leave() => OnAdLeavingApplication?.Invoke();
}
