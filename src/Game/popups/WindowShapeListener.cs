using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups;

/// <summary>
/// While it listens, tells a popup that the window turned (the controller's orientation notice) or was
/// resized within its shape, so the popup can lay itself out again.
/// </summary>
public sealed class WindowShapeListener
{
    private readonly Action<Orientation> _onTurned;
    private readonly Action<int, int> _onResized;

    /// <summary>One action for both a turn and a resize.</summary>
    public WindowShapeListener(Action onChange)
        : this(_ => onChange(), onChange)
    {
    }

    public WindowShapeListener(Action<Orientation> onTurned, Action onResized)
    {
        _onTurned = onTurned;
        _onResized = (_, _) => onResized();
    }

    public bool IsListening { get; private set; }

    /// <summary>Starts or stops listening; asking twice for the same does nothing.</summary>
    public void Listen(bool on)
    {
        if (on == IsListening) return;
        IsListening = on;
        var controller = GameController.Instance;
        var screen = Engine.Platform.Screen.Instance;
        if (on)
        {
            controller.OnOrientationChange += _onTurned;
            screen.Resized += _onResized;
        }
        else
        {
            controller.OnOrientationChange -= _onTurned;
            screen.Resized -= _onResized;
        }
    }
}
