using System.Numerics;

namespace HueHop.Game.Localisation;

/// <summary>
/// The language panel's own behaviour around <see cref="MainLocal"/>'s handlers: the bright mark on the current
/// language's button, the confirmation that speaks the language just tapped, the note that "yes" closes the game
/// (not on Android, where the game restarts itself), and the ring of the keyboard's focus. The keys themselves are
/// the engine's on every panel: arrows move the focus, Enter taps, and on the desktop Escape answers "no" or closes.
/// </summary>
public sealed class LanguageChooser : Component
{
    public MainLocal Local = null!;

    /// <summary>The confirmation's labels, filled in the tapped language.</summary>
    public SceneTexts ConfirmTexts = null!;

    /// <summary>The bright face laid over the current language's button.</summary>
    public UiRect Mark = null!;

    public TextLabel MarkText = null!;

    /// <summary>"The game will close...": shown where confirming quits.</summary>
    public SceneObject RestartNote = null!;

    /// <summary>Where each code's button stands on the panel (index = code).</summary>
    public Vector2[] Positions = [];

    private int _marked = -1;

    public override void OnBegin()
    {
        RestartNote.SetActive(!Engine.App.IsAndroid);
        UpdateMark();
    }

    /// <summary>The second handler of every language button: the confirmation asks in that language.</summary>
    public void Tapped(int code) => ConfirmTexts.ShowIn(code);

    public override void OnFrame()
    {
        UpdateMark();
        ShowFocus();
    }

    /// <summary>The marked language is the one button that cannot be tapped; none marked hides the mark.</summary>
    private void UpdateMark()
    {
        var marked = 0;
        for (var n = 1; n <= LanguageCodes.Count; n++)
        {
            if (Local.Button(n).GetComponent<Button>() is { Interactable: false })
            {
                marked = n;
                break;
            }
        }
        if (marked == _marked) return;
        _marked = marked;
        Mark.Object.SetActive(marked > 0);
        if (marked == 0) return;
        Mark.Position = Positions[marked];
        MarkText.Text = LanguageCodes.OwnName(marked);
        MarkText.Language = LanguageCodes.Tag(marked);
    }

    /// <summary>The engine moves a keyboard focus over the buttons (arrows, Enter); on this panel it shows as a
    /// ring round the focused button.</summary>
    private void ShowFocus()
    {
        var focused = Engine.Ui.Focused;
        for (var n = 1; n <= LanguageCodes.Count; n++)
        {
            var button = Local.Button(n);
            if (button.GetComponent<Outline>() is { } ring) ring.Enabled = focused is not null && focused.Object == button;
        }
    }
}
