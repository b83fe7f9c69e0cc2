using FreeCell.TestSupport.Display;

namespace FreeCell.TestSupport.Apps;


/// <summary>
/// The player's mouse and keys on one window of a virtual screen, through xdotool. Presses are held
/// for a few frames (a press shorter than a frame can be missed) and drags move in steps.
/// </summary>
public sealed class PlayerHand
{
    private readonly VirtualScreen _screen;
    private readonly Lazy<string> _window;

    public PlayerHand(VirtualScreen screen, Func<string> findWindow)
    {
        _screen = screen;
        _window = new Lazy<string>(findWindow);
    }

    /// <summary>The window's X id.</summary>
    public string Window => _window.Value;

    /// <summary>A left click held for 80 ms, then a moment for the frame that reacts to it.</summary>
    public void Click(double x, double y)
    {
        MoveTo(x, y);
        Thread.Sleep(40);
        Tool("mousedown", "1");
        Thread.Sleep(80);
        Tool("mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>Presses, moves in ten steps, rests over the target and releases.</summary>
    public void Drag(double fromX, double fromY, double toX, double toY)
    {
        MouseDown(fromX, fromY);
        MouseMove(fromX, fromY, toX, toY);
        Thread.Sleep(350);
        MouseUp();
    }

    /// <summary>Holds the left button down at a point (the player's drag in progress).</summary>
    public void MouseDown(double x, double y)
    {
        MoveTo(x, y);
        Tool("mousedown", "1");
        Thread.Sleep(60);
    }

    /// <summary>Moves the pointer in ten steps, with the button as it is.</summary>
    public void MouseMove(double fromX, double fromY, double toX, double toY)
    {
        for (int i = 1; i <= 10; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / 10, fromY + (toY - fromY) * i / 10);
            Thread.Sleep(25);
        }
    }

    public void MouseUp() => Tool("mouseup", "1");

    public void Key(string name) => Tool("key", "--window", Window, name);

    /// <summary>The window's title as the window manager shows it.</summary>
    public string WindowName() => Tool("getwindowname", Window).Trim();

    /// <summary>Gives the window the keyboard focus, as a click on its title would.</summary>
    public void Focus() => Tool("windowfocus", "--sync", Window);

    /// <summary>Minimises the window: the app is paused.</summary>
    public void Minimise() => Tool("windowminimize", Window);

    /// <summary>Reshapes the window as the player dragging its border does.</summary>
    public void Resize(int width, int height) => Tool("windowsize", Window, width.ToString(), height.ToString());

    /// <summary>Destroys the window (xdotool's windowclose: the app sees its window go).</summary>
    public void CloseWindow() => Tool("windowclose", Window);

    private void MoveTo(double x, double y) => Tool("mousemove", "--window", Window, ((int)x).ToString(), ((int)y).ToString());

    private string Tool(params string[] args) => _screen.XDoTool(args);
}
