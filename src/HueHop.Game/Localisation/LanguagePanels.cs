using System.Numerics;
using HueHop.Game.Common;

namespace HueHop.Game.Localisation;

/// <summary>
/// The language panel, "LANGUAGEPannelObj": thirty buttons in three columns, each naming its language in that
/// language's own script, with the current language marked, and a close button; over it the confirmation
/// "LANGUAGEPYesorNo", which asks in the language just tapped. Both are hidden at the start. A language button
/// runs its language handler first, then has the confirmation speak the tapped language.
/// </summary>
public static class LanguagePanels
{
    private const int Columns = 3;
    private static readonly Vector2 ButtonSize = new(290, 104);
    private const float ColumnPitch = 300f;
    private const float RowPitch = 118f;
    private const float FirstRowY = -566f;

    public static void Build(Scene scene, SceneObject canvas, MainLocal local, SceneTexts texts)
    {
        var card = UiKit.MenuPanel(scene, "LANGUAGEPannelObj", canvas, new(0, 40), new(960, 1560));
        var panel = card.Transform.Parent!.Object;
        local.LANGUAGEPannelObj = panel;
        local.LanguageChoiceText = SceneKit.Label(scene, "LanguageChoiceText", card, "Choose a language", new(0, -680), new(860, 100), 64,
            Palette.Text, bold: true);

        var chooser = panel.AddComponent(new LanguageChooser { Local = local });
        for (var code = 1; code <= LanguageCodes.Count; code++)
        {
            var n = code;
            var button = SceneKit.Button(scene, "Laguagebuttn" + n, card, ButtonPosition(n), ButtonSize, Palette.PanelEdge,
                ButtonSize.Y / 2, local.Handler(n), () => chooser.Tapped(n));
            button.Object.AddComponent(new Outline { Color = Palette.Yellow, Width = 6, Enabled = false });
            SceneKit.Stretch(scene, "Name", button.Object)
                .AddComponent(new TextLabel { Text = LanguageCodes.OwnName(n), Language = LanguageCodes.Tag(n), FontSize = 40, Color = Palette.Text, Bold = true });
            SetButton(local, n, button.Object);
        }

        // the current language: a bright face over its (non-interactable) button, so it reads as chosen, not as disabled
        var mark = SceneKit.Box(scene, "LanguageMark", card, ButtonPosition(1), ButtonSize);
        mark.AddComponent(new Image { Color = Palette.Cyan, CornerRadius = ButtonSize.Y / 2, RaycastTarget = false });
        var markName = SceneKit.Stretch(scene, "MarkName", mark);
        markName.GetComponent<UiRect>()!.Position = new(22, 0);
        markName.GetComponent<UiRect>()!.Size = new(-64, 0);
        chooser.MarkText = markName.AddComponent(new TextLabel { Text = LanguageCodes.OwnName(1), FontSize = 40, Color = Palette.Background, Bold = true });
        // a small tick at the left end, inside the rounded face
        var tick = SceneKit.Box(scene, "MarkTick", mark, new(-ButtonSize.X / 2 + 40, 0), new(40, 40));
        UiKit.Picture(scene, "Short", tick, Vector2.Zero, UiKit.Stroke(new(-15, 0), new(-5, -10), 8), Palette.Background);
        UiKit.Picture(scene, "Long", tick, Vector2.Zero, UiKit.Stroke(new(-6, -10), new(14, 11), 8), Palette.Background);
        chooser.Mark = mark.GetComponent<UiRect>()!;
        chooser.Positions = new Vector2[LanguageCodes.Count + 1];
        for (var n = 1; n <= LanguageCodes.Count; n++) chooser.Positions[n] = ButtonPosition(n);

        var close = UiKit.RoleButton(scene, "LANGUAGEPannelExit", card, new(0, 680), new(480, 120), ButtonRole.Secondary,
            "LanguageCloseText", "Close", 52, local.LANGUAGEPannelExit);
        texts.Add(UiKit.CaptionOf(close), TextRows.MenuTable.Close);
        panel.SetActive(false);

        // the confirmation speaks the tapped language, so its labels have a holder of their own
        var confirmTexts = scene.Create("LanguageConfirmTexts").AddComponent(new SceneTexts { Table = TextRows.MenuTable.Table });
        chooser.ConfirmTexts = confirmTexts;
        var confirm = UiKit.MenuPanel(scene, "LANGUAGEPYesorNo", canvas, new(0, 0), new(860, 680));
        local.LANGUAGEPYesorNo = confirm.Transform.Parent!.Object;
        var question = SceneKit.Label(scene, "LanguageyesnoText", confirm, "Switch to English?", new(0, -200), new(780, 170), 62, Palette.Text, bold: true);
        question.Wrap = true;
        local.LanguageyesnoText = confirmTexts.Add(question, TextRows.MenuTable.ChangeLanguageQuestion);
        // on the desktop "yes" closes the game, which the next start shows in the new language
        var note = SceneKit.Label(scene, "LanguageRestartNote", confirm, "The game will close. Next time it opens in this language.",
            new(0, -30), new(760, 130), 38, Palette.SoftText);
        note.Wrap = true;
        confirmTexts.Add(note, TextRows.MenuTable.RestartNote);
        chooser.RestartNote = note.Object;
        // the safe answer bright, the one that restarts the game quiet: the buttons' roles, as everywhere in the game
        var no = UiKit.RoleButton(scene, "LanguageNO", confirm, new(-190, 190), new(360, 150), ButtonRole.Primary,
            "LanguageNoText", "No", 60, local.LanguageNO);
        confirmTexts.Add(UiKit.CaptionOf(no), TextRows.MenuTable.No);
        var yes = UiKit.RoleButton(scene, "LanguageOK", confirm, new(200, 190), new(320, 150), ButtonRole.Destructive,
            "LanguageYesText", "Yes", 60, local.LanguageOK);
        confirmTexts.Add(UiKit.CaptionOf(yes), TextRows.MenuTable.Yes);
        local.LANGUAGEPYesorNo.SetActive(false);
    }

    /// <summary>Code N's place: three columns, filled row by row.</summary>
    private static Vector2 ButtonPosition(int code)
    {
        var i = code - 1;
        return new((i % Columns - 1) * ColumnPitch, FirstRowY + i / Columns * RowPitch);
    }

    /// <summary>A small globe: the sign of the language button. Its rim, equator and axis, and two arcs of
    /// wider circles for the meridians that bulge left and right.</summary>
    public static void GlobeIcon(Scene scene, SceneObject parent, Vector2 position, Color color)
    {
        var icon = SceneKit.Box(scene, "GlobeIcon", parent, position, Vector2.Zero);
        UiKit.Picture(scene, "Rim", icon, Vector2.Zero, new RingArcShape(22, 26, 0, 360), color);
        UiKit.Picture(scene, "Equator", icon, Vector2.Zero, new RectShape(46, 3.5f, 1.5f), color);
        UiKit.Picture(scene, "Axis", icon, Vector2.Zero, new RectShape(3.5f, 46, 1.5f), color);
        // each meridian: an arc of a circle through the poles whose centre sits on the far side of the axis
        UiKit.Picture(scene, "WestMeridian", icon, new(12, 0), new RingArcShape(25, 28.5f, 116.6f, 126.8f), color);
        UiKit.Picture(scene, "EastMeridian", icon, new(-12, 0), new RingArcShape(25, 28.5f, -63.4f, 126.8f), color);
    }

    private static void SetButton(MainLocal local, int code, SceneObject button)
    {
        switch (code)
        {
            case 1: local.Laguagebuttn1 = button; break;
            case 2: local.Laguagebuttn2 = button; break;
            case 3: local.Laguagebuttn3 = button; break;
            case 4: local.Laguagebuttn4 = button; break;
            case 5: local.Laguagebuttn5 = button; break;
            case 6: local.Laguagebuttn6 = button; break;
            case 7: local.Laguagebuttn7 = button; break;
            case 8: local.Laguagebuttn8 = button; break;
            case 9: local.Laguagebuttn9 = button; break;
            case 10: local.Laguagebuttn10 = button; break;
            case 11: local.Laguagebuttn11 = button; break;
            case 12: local.Laguagebuttn12 = button; break;
            case 13: local.Laguagebuttn13 = button; break;
            case 14: local.Laguagebuttn14 = button; break;
            case 15: local.Laguagebuttn15 = button; break;
            case 16: local.Laguagebuttn16 = button; break;
            case 17: local.Laguagebuttn17 = button; break;
            case 18: local.Laguagebuttn18 = button; break;
            case 19: local.Laguagebuttn19 = button; break;
            case 20: local.Laguagebuttn20 = button; break;
            case 21: local.Laguagebuttn21 = button; break;
            case 22: local.Laguagebuttn22 = button; break;
            case 23: local.Laguagebuttn23 = button; break;
            case 24: local.Laguagebuttn24 = button; break;
            case 25: local.Laguagebuttn25 = button; break;
            case 26: local.Laguagebuttn26 = button; break;
            case 27: local.Laguagebuttn27 = button; break;
            case 28: local.Laguagebuttn28 = button; break;
            case 29: local.Laguagebuttn29 = button; break;
            case 30: local.Laguagebuttn30 = button; break;
        }
    }
}
