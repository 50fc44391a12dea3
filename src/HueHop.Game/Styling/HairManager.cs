namespace HueHop.Game.Styling;

/// <summary>
/// The hair styling screen: eight hair models of which one is shown, eight style buttons that choose it, nine
/// colour buttons that recolour all eight models at once, a slider for the red of the hair colour, and a view
/// mode that hides the controls to look at the hair alone. Nothing is stored: each visit starts afresh with
/// model 5 shown.
/// The scene fills every reference; an empty one, a model without a renderer or a renderer with fewer than four
/// materials is a fault of the scene's content, so nothing here checks them: a handler stops where it fails and
/// keeps what it changed before.
/// </summary>
public sealed class HairManager : Component
{
    /// <summary>The colour buttons' colours, by button (index 0 is <see cref="ColorButton1"/>). The ninth has a
    /// red of 255, not 1: it is stored as it is, and how it glows is the drawing's affair.</summary>
    public static readonly Color[] ButtonColors =
    [
        new(0, 0, 0, 1), // black
        new(0, 0, 1, 1), // blue
        new(0, 1, 1, 1), // cyan
        new(0.5f, 0.5f, 0.5f, 1), // gray
        new(0, 1, 0, 1), // green
        new(1, 0, 1, 1), // magenta
        new(1, 0.92156863f, 0.015686275f, 1), // yellow
        new(1, 0, 0, 1), // red
        new(255, 1, 1, 1), // red channel 255
    ];

    /// <summary>The tint of the chosen style's button.</summary>
    public static readonly Color SelectedTint = new(0, 0, 0, 1);

    /// <summary>The tint of every other style button; drawn limited to 0..1, it shows as plain white.</summary>
    public static readonly Color UnselectedTint = new(255, 1, 1, 1);

    /// <summary>The slots the colour buttons and the slider recolour; slots from 4 on keep their colours.</summary>
    private const int RecolouredSlots = 4;

    /// <summary>Hair model 1: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair1 = null!;
    /// <summary>Hair model 2: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair2 = null!;
    /// <summary>Hair model 3: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair3 = null!;
    /// <summary>Hair model 4: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair4 = null!;
    /// <summary>Hair model 5: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair5 = null!;
    /// <summary>Hair model 6: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair6 = null!;
    /// <summary>Hair model 7: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair7 = null!;
    /// <summary>Hair model 8: its renderer's slots 0 to 3 take the colour buttons' colours.</summary>
    public SceneObject Hair8 = null!;
    /// <summary>Style button 1: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons1 = null!;
    /// <summary>Style button 2: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons2 = null!;
    /// <summary>Style button 3: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons3 = null!;
    /// <summary>Style button 4: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons4 = null!;
    /// <summary>Style button 5: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons5 = null!;
    /// <summary>Style button 6: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons6 = null!;
    /// <summary>Style button 7: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons7 = null!;
    /// <summary>Style button 8: its image's tint marks the chosen style.</summary>
    public SceneObject HairButtons8 = null!;
    /// <summary>Colour button 1: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons1 = null!;
    /// <summary>Colour button 2: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons2 = null!;
    /// <summary>Colour button 3: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons3 = null!;
    /// <summary>Colour button 4: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons4 = null!;
    /// <summary>Colour button 5: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons5 = null!;
    /// <summary>Colour button 6: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons6 = null!;
    /// <summary>Colour button 7: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons7 = null!;
    /// <summary>Colour button 8: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons8 = null!;
    /// <summary>Colour button 9: its outline marks the chosen colour.</summary>
    public SceneObject ColorButtons9 = null!;

    /// <summary>Declared for the scene; nothing reads or writes it.</summary>
    public float hiarcurrentValue;

    /// <summary>The text label of this object, taken when the scene begins.</summary>
    public TextLabel percentageText = null!;

    /// <summary>The mesh renderer of hair model 1, recoloured by the slider.</summary>
    public MeshRenderer Hairs1 = null!;
    /// <summary>The mesh renderer of hair model 2, recoloured by the slider.</summary>
    public MeshRenderer Hairs2 = null!;
    /// <summary>The mesh renderer of hair model 3, recoloured by the slider.</summary>
    public MeshRenderer Hairs3 = null!;
    /// <summary>The mesh renderer of hair model 4, recoloured by the slider.</summary>
    public MeshRenderer Hairs4 = null!;
    /// <summary>The mesh renderer of hair model 5, recoloured by the slider.</summary>
    public MeshRenderer Hairs5 = null!;
    /// <summary>The mesh renderer of hair model 6, recoloured by the slider.</summary>
    public MeshRenderer Hairs6 = null!;
    /// <summary>The mesh renderer of hair model 7, recoloured by the slider.</summary>
    public MeshRenderer Hairs7 = null!;
    /// <summary>The mesh renderer of hair model 8, recoloured by the slider.</summary>
    public MeshRenderer Hairs8 = null!;

    /// <summary>Its value is the red of the hair colour, used as it is.</summary>
    public Slider red = null!;

    /// <summary>Enters view mode; it lies inside <see cref="UICanvas"/>.</summary>
    public SceneObject ViewButtonOn = null!;

    /// <summary>Leaves view mode; it lies outside <see cref="UICanvas"/>, so it is seen while the controls are hidden.</summary>
    public SceneObject ViewButtonOff = null!;

    /// <summary>The canvas that holds the screen's controls.</summary>
    public SceneObject UICanvas = null!;

    /// <summary>True while view mode is on.</summary>
    public bool viewbool;

    /// <summary>Takes this object's label and shows model 5 only; the tints, outlines, colours, slider and view
    /// buttons stay as the scene made them.</summary>
    public override void OnBegin()
    {
        percentageText = Object.GetComponent<TextLabel>()!;
        Hair1.SetActive(false);
        Hair2.SetActive(false);
        Hair3.SetActive(false);
        Hair4.SetActive(false);
        Hair5.SetActive(true);
        Hair6.SetActive(false);
        Hair7.SetActive(false);
        Hair8.SetActive(false);
    }

    public void HairButton1() => ChooseStyle(1);

    public void HairButton2() => ChooseStyle(2);

    public void HairButton3() => ChooseStyle(3);

    public void HairButton4() => ChooseStyle(4);

    public void HairButton5() => ChooseStyle(5);

    public void HairButton6() => ChooseStyle(6);

    public void HairButton7() => ChooseStyle(7);

    public void HairButton8() => ChooseStyle(8);

    public void ColorButton1() => ChooseColor(1);

    public void ColorButton2() => ChooseColor(2);

    public void ColorButton3() => ChooseColor(3);

    public void ColorButton4() => ChooseColor(4);

    public void ColorButton5() => ChooseColor(5);

    public void ColorButton6() => ChooseColor(6);

    public void ColorButton7() => ChooseColor(7);

    public void ColorButton8() => ChooseColor(8);

    public void ColorButton9() => ChooseColor(9);

    /// <summary>Gives all eight mesh renderers the slider's value as red, with green, blue and alpha from
    /// <see cref="Hair1"/>'s materials slot by slot, whatever the other models wear. The first material's
    /// "_EmissionColor" follows every slot in turn, so it ends as the colour of slot 3.</summary>
    public void OnEdit()
    {
        for (var k = 0; k < RecolouredSlots; k++)
        {
            var from = Hair1.GetComponent<Renderer>()!.Materials[k].Color;
            for (var n = 1; n <= 8; n++)
            {
                var renderer = MeshRendererOf(n);
                var colour = new Color(red.Value, from.G, from.B, from.A);
                renderer.Materials[k].Color = colour;
                renderer.Materials[0].SetColor(Material.EmissionColor, colour);
            }
        }
    }

    /// <summary>Bound to the slider's change; the value is not used.</summary>
    public void textUpdate(float value)
    {
        _ = value;
    }

    /// <summary>Hides the controls to show the hair alone.</summary>
    public void ViewButtonOns()
    {
        ViewButtonOn.SetActive(false);
        ViewButtonOff.SetActive(true);
        UICanvas.SetActive(false);
        viewbool = true;
    }

    /// <summary>Brings the controls back.</summary>
    public void ViewButtonOffs()
    {
        ViewButtonOn.SetActive(true);
        ViewButtonOff.SetActive(false);
        UICanvas.SetActive(true);
        viewbool = false;
    }

    /// <summary>Shows model N only and tints its button as chosen, every other button as not: all eight of each
    /// are set, so the result never depends on the style chosen before.</summary>
    private void ChooseStyle(int n)
    {
        for (var i = 1; i <= 8; i++) HairOf(i).SetActive(i == n);
        HairButtonOf(n).GetComponent<Image>()!.Color = SelectedTint;
        for (var i = 1; i <= 8; i++)
            if (i != n) HairButtonOf(i).GetComponent<Image>()!.Color = UnselectedTint;
    }

    /// <summary>Sets slots 0 to 3 of every model, slot by slot, to colour N, then outlines colour button N only.</summary>
    private void ChooseColor(int n)
    {
        var colour = ButtonColors[n - 1];
        for (var k = 0; k < RecolouredSlots; k++)
            for (var i = 1; i <= 8; i++)
                HairOf(i).GetComponent<Renderer>()!.Materials[k].Color = colour;
        for (var i = 1; i <= 9; i++) ColorButtonOf(i).GetComponent<Outline>()!.Enabled = i == n;
    }

    private SceneObject HairOf(int n) => n switch
    {
        1 => Hair1,
        2 => Hair2,
        3 => Hair3,
        4 => Hair4,
        5 => Hair5,
        6 => Hair6,
        7 => Hair7,
        8 => Hair8,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    private SceneObject HairButtonOf(int n) => n switch
    {
        1 => HairButtons1,
        2 => HairButtons2,
        3 => HairButtons3,
        4 => HairButtons4,
        5 => HairButtons5,
        6 => HairButtons6,
        7 => HairButtons7,
        8 => HairButtons8,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    private SceneObject ColorButtonOf(int n) => n switch
    {
        1 => ColorButtons1,
        2 => ColorButtons2,
        3 => ColorButtons3,
        4 => ColorButtons4,
        5 => ColorButtons5,
        6 => ColorButtons6,
        7 => ColorButtons7,
        8 => ColorButtons8,
        9 => ColorButtons9,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    private MeshRenderer MeshRendererOf(int n) => n switch
    {
        1 => Hairs1,
        2 => Hairs2,
        3 => Hairs3,
        4 => Hairs4,
        5 => Hairs5,
        6 => Hairs6,
        7 => Hairs7,
        8 => Hairs8,
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };
}
