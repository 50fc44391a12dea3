namespace HueHop.Platform.UI;

/// <summary>A button: press and release on it runs its click handlers, in order. A non-interactable button
/// is drawn dimmed and ignores the pointer. It is drawn by the image on its object.</summary>
public sealed class Button : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>Parameterless handlers bound by the scene.</summary>
    public List<Action> OnClick { get; set; } = [];

    /// <summary>A key that clicks the button while it is shown and uncovered.</summary>
    public Key Shortcut { get; set; } = Key.None;

    /// <summary>More keys that click it, the same way.</summary>
    public Key[] Shortcuts { get; set; } = [];

    /// <summary>The button answers the desktop's back key (Escape): it closes its panel, or pauses. On Android
    /// Escape is the device back key, which the game's own classes handle, so it clicks nothing there.</summary>
    public bool AnswersBack { get; set; }

    /// <summary>While set, the pointer and the focus pass the button by and only its own keys click it: a button
    /// that comes up under a player's thumb mid-game (a card after a loss) waits until a press is meant.</summary>
    public bool KeysOnly { get; set; }

    /// <summary>Held down by the pointer right now (drawn darker).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Times the button was clicked (the state dump shows it).</summary>
    public int Clicks { get; internal set; }
}
