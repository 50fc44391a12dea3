using System.Numerics;
using HueHop.Platform;

namespace HueHop.Game.Localisation;

/// <summary>
/// The language panel's own behaviour around <see cref="MainLocal"/>'s handlers: the bright mark on the current
/// language's button, the confirmation that speaks the language just tapped, the note that "yes" closes the game
/// (not on Android, where the game restarts itself), and the keyboard on the desktop: arrows move a focus over the
/// buttons, Enter taps, Escape closes the confirmation or the panel. On Android Escape is the back key and stays
/// the menu's.
/// </summary>
public sealed class LanguageChooser : Component
{
    public const int Columns = 3;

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

    /// <summary>The code whose button has the keyboard focus.</summary>
    public int Focus { get; private set; } = 1;

    /// <summary>The focus ring shows once the keyboard has moved it.</summary>
    public bool FocusShown { get; private set; }

    private int _marked = -1;

    public override void OnBegin()
    {
        RestartNote.SetActive(!Engine.App.IsAndroid);
        UpdateMark();
        Focus = _marked > 0 ? _marked : 1;
    }

    /// <summary>The second handler of every language button: the confirmation asks in that language.</summary>
    public void Tapped(int code)
    {
        Focus = code;
        ConfirmTexts.ShowIn(code);
    }

    public override void OnFrame()
    {
        UpdateMark();
        if (!Engine.App.IsAndroid) Keys(Engine.Input);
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
    }

    private void Keys(InputState input)
    {
        if (Local.LANGUAGEPYesorNo.ActiveSelf)
        {
            if (input.KeyPressed(Key.Enter)) Local.LanguageOK();
            else if (input.KeyPressed(Key.Escape)) Local.LanguageNO();
            return;
        }
        if (input.KeyPressed(Key.Escape))
        {
            Local.LANGUAGEPannelExit();
            return;
        }
        if (input.KeyPressed(Key.Enter))
        {
            var button = Local.Button(Focus).GetComponent<Button>()!;
            if (!button.Interactable) return;
            for (var i = 0; i < button.OnClick.Count; i++) button.OnClick[i]();
            return;
        }
        var step = input.KeyPressed(Key.Left) ? -1 : input.KeyPressed(Key.Right) ? 1
            : input.KeyPressed(Key.Up) ? -Columns : input.KeyPressed(Key.Down) ? Columns : 0;
        if (step == 0) return;
        var next = Focus + step;
        // left and right stay in the row; up and down stop at the first and last rows
        var sameRow = Math.Abs(step) != 1 || (next - 1) / Columns == (Focus - 1) / Columns;
        if (FocusShown && sameRow && LanguageCodes.IsLanguage(next)) MoveFocus(next);
        else MoveFocus(Focus);
    }

    private void MoveFocus(int code)
    {
        Local.Button(Focus).GetComponent<Outline>()?.Enabled = false;
        Focus = code;
        FocusShown = true;
        Local.Button(Focus).GetComponent<Outline>()?.Enabled = true;
    }
}
