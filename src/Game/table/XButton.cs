/*
 * Passes a Button's click on to the handlers registered through OnClicked, giving each this
 * object, and then plays the chosen sound. Awake finds the Button and Image on the same node and
 * subscribes Click; OnDestroy unsubscribes it. Handlers are held twice, in a delegate chain that
 * is invoked and in a list that allows counting and clearing, and the two must change together.
 */
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Table;

/// <summary>A bar button: its handlers in the order added, an optional sound, image and text.</summary>
public sealed class XButton : Component
{
    public Image? optImage;
    public TypeSound _typeSound = TypeSound.sfx_button_click;
    public Button? optButton;
    /// <summary>
    /// Not looked up in Awake, unlike the button and image, so whoever builds the node must assign
    /// it.
    /// </summary>
    public Label? optText;
#pragma warning disable IDE1006 // names the rest of the game knows them by
    private readonly List<Action<XButton>> listOnClickDelegates = new();
    private Action<XButton>? realOnClicked;
    private bool isInteractable = true;
    private bool isSoundEnable = true;
    private string text = "";
#pragma warning restore IDE1006
    private Action? _buttonClick;

    /// <summary>Adds (+=) or removes (-=) a click handler.</summary>
    public event Action<XButton> OnClicked
    {
        add
        {
            listOnClickDelegates.Add(value);
            realOnClicked += value;
        }
        remove
        {
            // Takes out one registration from each store: a handler added twice still runs once
            // afterwards. An unknown handler changes nothing.
            listOnClickDelegates.Remove(value);
            realOnClicked -= value;
        }
    }

    public int HandlerCount => listOnClickDelegates.Count;

    public void RemoveAllListeners()
    {
        foreach (var handler in listOnClickDelegates) realOnClicked -= handler;
        listOnClickDelegates.Clear();
    }

    public bool Interactable
    {
        get => isInteractable;
        set
        {
            // Stored before the null check, because Click tests this flag even when there is no
            // Button. With a Button, the setter also overwrites SoundEnable.
            isInteractable = value;
            if (optButton == null) return;
            optButton.Interactable = value;
            isSoundEnable = value;
        }
    }

    public bool SoundEnable
    {
        get => isSoundEnable;
        set => isSoundEnable = value;
    }

    public Color Color
    {
        set
        {
            if (optImage != null) optImage.Color = value;
        }
    }

    public Color TextColor
    {
        set
        {
            if (optText != null) optText.Color = value;
        }
    }

    public string Text
    {
        get => text;
        set
        {
            // Kept even without a label, but a label assigned later does not receive it by itself.
            text = value;
            if (optText != null) optText.Text = value;
        }
    }

    public Image? Image => optImage;

    protected override void Awake()
    {
        optButton ??= Node.GetComponent<Button>();
        optImage ??= Node.GetComponent<Image>();
        if (optButton != null) optButton.OnClick.AddListener(_buttonClick = Click);
    }

    protected override void OnDestroy()
    {
        if (optButton != null && _buttonClick != null) optButton.OnClick.RemoveListener(_buttonClick);
    }

    /// <summary>The click: every handler with this button, then the button's sound.</summary>
    public void Click()
    {
        // Click is public and can be called without going through the Button, so the flag is
        // tested here too.
        if (!isInteractable) return;
        // The chain is immutable while it runs: a handler that removes itself takes effect from
        // the next click.
        realOnClicked?.Invoke(this);
        if (_typeSound != TypeSound.none) TableEnv.PlaySound(_typeSound);
    }
}
