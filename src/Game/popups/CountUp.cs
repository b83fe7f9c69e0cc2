using System.Globalization;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;

namespace FreeCell.Popups;

/// <summary>
/// Counts a label up to its target: at elapsed time t it shows floor(target × 2t) with thousands
/// separators, and the target itself once t reaches 0.5 s.
/// </summary>
public sealed class CountUp
{
    public const float DURATION = 0.5f;

    private readonly Label[] _labels;
    private long _target;
    private float _elapsed;

    public CountUp(params Label[] labels) => _labels = labels;

    public bool IsRunning { get; private set; }

    public void Begin(long target)
    {
        _target = target;
        _elapsed = 0f;
        IsRunning = true;
        WakeSchedule.Instance.WakeIn(0);
    }

    /// <summary>Shows this frame's value, then advances the clock by the frame's time.</summary>
    public void Tick(float deltaTime)
    {
        if (!IsRunning) return;
        if (_elapsed >= DURATION - 1e-5f)
        {
            Show(_target);
            IsRunning = false;
            return;
        }
        Show((long)Math.Floor(_target * 2.0 * _elapsed));
        _elapsed += deltaTime;
        // Frames whose value repeats draw nothing; the count must not stall in a sleep there.
        WakeSchedule.Instance.WakeIn(0);
    }

    public void Show(long value)
    {
        string text = Format(value);
        foreach (var label in _labels) label.Text = text;
    }

    public void ShowText(string text)
    {
        foreach (var label in _labels) label.Text = text;
    }

    public static string Format(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
