/*
 * Runs the real scenes through LocalFixture to check what their labels say and how the language
 * panel reacts to taps and keys. Expected words come from the game's own menu table, so a changed
 * translation does not break these tests. Input arrives as script lines, as key presses lasting
 * one frame, or as direct calls on MainLocal. Two further classes look for Latin letters left in
 * scenes of other scripts, and check that the fields of the language components point at objects
 * bearing the fields' names.
 */
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.Game.Play;
using HueHop.Game.Styling;

namespace HueHop.Game.Tests.Localisation;

/// <summary>The language panel as a player meets it: the words around the fifteen, the mark, the confirmation in
/// the tapped language, and the keyboard.</summary>
public sealed class LanguagePanelTests
{
    private static readonly CsvTable Menu = LocalFixture.Table(MainLocal.Table);

    /// <summary>
    /// The row is an index into the table and the column a language, such as "de". A missing column
    /// throws, so a wrong name cannot pass as an empty word.
    /// </summary>
    private static string Word(int row, string column) => Menu[row].Text(column);

    private static MainLocal Local(Engine e) => e.Get<MainLocal>("MainLocal");

    /// <summary>
    /// Holds the given keys down for as long as it is the input source. The snapshot is cleared
    /// first, so keys from an earlier sample do not stay down.
    /// </summary>
    private sealed class Keys(params Key[] held) : IInputSource
    {
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            foreach (var k in held) into.Keys[(int)k] = true;
        }
    }

    /// <summary>
    /// The second frame, with no key held, releases the key. Without it, two calls with the same
    /// key would look like one long press.
    /// </summary>
    private static void Press(Engine e, Key key)
    {
        e.Step(LocalFixture.Frame, new Keys(key));
        e.Step(LocalFixture.Frame, new Keys());
    }

    /// <summary>Runs script lines in the running game, without quitting at their end.</summary>
    private static void Script(Engine e, string text) => HeadlessHost.Run(e, new ScriptRunner(e, HueHop.Platform.Automation.Script.Parse(text), null));

    [Fact]
    public void The_words_beyond_the_fifteen_follow_the_menu_language()
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, 7, SystemLanguage.English);

        Assert.Equal(Word(TextRows.MenuTable.QuitQuestion, "de"), e.Get<TextLabel>("EscapeQuestionText").Text);
        Assert.Equal(Word(TextRows.MenuTable.Yes, "de"), e.Get<TextLabel>("EscapeYesText").Text);
        Assert.Equal(Word(TextRows.MenuTable.HelpChanger, "de"), e.Get<TextLabel>("HelpStep3Text").Text);
        Assert.Equal(Word(TextRows.MenuTable.Close, "de"), e.Get<TextLabel>("LanguageCloseText").Text);
    }

    [Fact]
    public void A_missing_row_leaves_its_label_as_the_scene_wrote_it_with_an_error_line()
    {
        // The tweak runs after the scene is built and ties the label to row 900, which the table
        // lacks. That must cost an error line and nothing else: the label still shows the German
        // word for no.
        var e = LocalFixture.Start(MainSceneBuilder.Name, 7, SystemLanguage.English, tweak: s =>
            SceneTexts.For(s, MainLocal.Table).Add(s.Find("EscapeNoText")!.GetComponent<TextLabel>()!, 900));

        Assert.Contains(e.Lines(LogChannel.Error), l => l.Contains("row 900", StringComparison.Ordinal));
        Assert.Equal(Word(TextRows.MenuTable.No, "de"), e.Get<TextLabel>("EscapeNoText").Text);
    }

    [Fact]
    public void The_current_language_is_marked_and_the_confirmation_asks_in_the_tapped_one()
    {
        // With 0 stored, the system language decides, so the menu is Japanese and the mark must
        // lie on button 2.
        var e = LocalFixture.Start(MainSceneBuilder.Name, 0, SystemLanguage.Japanese);
        var local = Local(e);
        Script(e, "press LANGUAGEPannelOpen\nwait 2");

        var mark = e.Get<UiRect>("LanguageMark");
        Assert.True(mark.Object.ActiveInHierarchy);
        Assert.Equal(local.Laguagebuttn2.GetComponent<UiRect>()!.Position, mark.Position);
        Assert.Equal("日本語", e.Get<TextLabel>("MarkName").Text);

        Script(e, "press Laguagebuttn12\nwait 1");
        // The tap itself sets LanguageStats, before anyone answers yes. Only the confirmation
        // turns Hebrew.
        Assert.Equal(12, local.LanguageStats);
        Assert.Equal(Word(TextRows.MenuTable.ChangeLanguageQuestion, "he"), local.LanguageyesnoText.Text);
        Assert.Equal(Word(TextRows.MenuTable.RestartNote, "he"), e.Get<TextLabel>("LanguageRestartNote").Text);
        Assert.True(e.Get<TextLabel>("LanguageRestartNote").Object.ActiveInHierarchy);
        Assert.Equal(Word(TextRows.MenuTable.Yes, "he"), e.Get<TextLabel>("LanguageYesText").Text);
        // the menu itself stays Japanese until the game starts again
        Assert.Equal(Word(TextRows.MenuTable.Start, "ja"), local.GameStartText.Text);

        // given up, the question is the menu's own again, as the menu's language component holds it
        Script(e, "press LanguageNO\nwait 1");
        // The label was overwritten with the Hebrew question, so giving up has to restore both its
        // text and the language it is shaped in.
        Assert.Equal(local.Languageyesno, local.LanguageyesnoText.Text);
        Assert.Equal(Word(TextRows.MenuTable.ChangeLanguageQuestion, "ja"), local.LanguageyesnoText.Text);
        Assert.Equal("ja", local.LanguageyesnoText.Language);
    }

    [Fact]
    public void On_Android_the_confirmation_has_no_note_about_closing()
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, 0, SystemLanguage.English, platform: PlatformKind.Android);
        Local(e).LANGUAGEPannelOpen();
        e.Step(LocalFixture.Frame);

        // ActiveSelf reads the note's own switch, so a hidden parent cannot make this check pass.
        // The test above sees the note active on the default desktop platform.
        Assert.False(e.Get<TextLabel>("LanguageRestartNote").Object.ActiveSelf);
    }

    [Fact]
    public void Arrows_move_a_ringed_focus_Enter_taps_and_Escape_steps_back()
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, 0, SystemLanguage.English);
        var local = Local(e);
        local.LANGUAGEPannelOpen();
        e.Step(LocalFixture.Frame);

        Press(e, Key.Down);
        var first = e.Ui.Focused;
        Assert.NotNull(first);
        // An object without an outline is accepted as the first focus; one that has an outline
        // must show it.
        Assert.True(first.Object.GetComponent<Outline>() is null || first.Object.GetComponent<Outline>()!.Enabled);
        // walk to a language button and tap it
        var steps = 0;
        while (!(e.Ui.Focused?.Object.Name ?? "").StartsWith("Laguagebuttn", StringComparison.Ordinal) && steps++ < 12) Press(e, Key.Up);
        // The walk above gives up after twelve presses, so the lines from here on rely on it
        // having reached a language button.
        var focused = e.Ui.Focused!.Object;
        Assert.True(focused.GetComponent<Outline>()!.Enabled);
        // Exactly one of the thirty buttons may be ringed; a ring left behind on an earlier button
        // would make two.
        Assert.Single(Enumerable.Range(1, 30), n => local.Button(n).GetComponent<Outline>()!.Enabled);

        Press(e, Key.Enter);
        Assert.True(local.LANGUAGEPYesorNo.ActiveSelf);
        // The button's number is its language code: "Laguagebuttn28" gives 28.
        Assert.Equal(int.Parse(focused.Name["Laguagebuttn".Length..]), local.LanguageStats);
        // Each Escape closes one layer. The first closes the confirmation and puts the choice back
        // to the stored 0, leaving the panel open; the second closes the panel.
        Press(e, Key.Escape);
        Assert.False(local.LANGUAGEPYesorNo.ActiveSelf);
        Assert.Equal(0, local.LanguageStats);
        Assert.True(local.LANGUAGEPannelObj.ActiveSelf);
        Press(e, Key.Escape);
        Assert.False(local.LANGUAGEPannelObj.ActiveSelf);
    }

    [Fact]
    public void The_marked_language_never_takes_the_focus()
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, 9, SystemLanguage.English);
        Local(e).LANGUAGEPannelOpen();
        e.Step(LocalFixture.Frame);

        // Ten presses up, then ten to the right, and the same again, so the walk passes through
        // the panel in both directions. A moment with no focus also counts as a pass.
        for (var i = 0; i < 40; i++)
        {
            Press(e, i % 20 < 10 ? Key.Up : Key.Right);
            Assert.NotEqual(Local(e).Laguagebuttn9, e.Ui.Focused?.Object);
        }
    }
}

/// <summary>In a language of another script, any Latin letter on screen is a word someone forgot to translate.</summary>
[Collection(HueHop.Game.Tests.Play.PlayCollection.Name)]
public sealed class NoEnglishLeftTests
{
    public static TheoryData<string, int> Cases()
    {
        // Three scenes in ten languages make thirty cases. All ten are written in other scripts;
        // in a language with Latin letters, a forgotten English word could not be told from a
        // translated one.
        var cases = new TheoryData<string, int>();
        foreach (var scene in new[] { MainSceneBuilder.Name, GameSceneBuilder.Name, StylingSceneBuilder.Name })
            foreach (var code in new[] { 2, 3, 4, 8, 12, 13, 23, 26, 29, 30 })
                cases.Add(scene, code);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_label_shows_latin_letters(string scene, int code)
    {
        var e = LocalFixture.Start(scene, code, SystemLanguage.English);
        e.Step(LocalFixture.Frame);
        // Offending labels are gathered and reported together, so one run lists them all.
        var latin = new List<string>();
        foreach (var obj in e.ActiveScene!.AllObjects)
        {
            if (obj.IsTemplate || obj.GetComponent<TextLabel>() is not { } label) continue;
            // the language buttons name every language in its own script
            var parent = obj.Transform.Parent?.Object.Name ?? "";
            // The buttons' labels are recognised by their parent's name, so renaming the buttons
            // would bring those labels into the check.
            if (parent.StartsWith("Laguagebuttn", StringComparison.Ordinal) || obj.Name == "MarkName") continue;
            // and the game's name may keep its Latin letters, as it does in Greek
            if (obj.Name == "GameTitleText" && label.Text == "Hue Hop") continue;
            // as may the information panel's line of the game's name and version
            if (obj.Name == "VersionText" && label.Text == "Hue Hop " + InformationPanel.Version) continue;
            // keys are named as their caps print them ("Space", "P", "Esc") in every language
            if (obj.Name is "HopKeyText" or "PauseKeyText") continue;
            // "Esc" is cut out first because it may stand inside a translated sentence. Digits,
            // signs and accented letters do not count as Latin here, only a to z in either case.
            if (label.Text.Replace("Esc", "", StringComparison.Ordinal).Any(char.IsAsciiLetter)) latin.Add($"{obj.Name}: \"{label.Text}\"");
        }

        Assert.True(latin.Count == 0, string.Join("\n", latin));
    }
}

/// <summary>Scripts and tests find the language components' objects by the names of their fields.</summary>
[Collection(HueHop.Game.Tests.Play.PlayCollection.Name)]
public sealed class LocalReferenceTests
{
    /// <summary>
    /// The last number is how many public object and label fields the component has. Adding or
    /// removing such a field means changing it here.
    /// </summary>
    [Theory]
    [InlineData("MainScene", typeof(MainLocal), 15 + 2 + 30)]
    [InlineData("GameScene", typeof(StageLocal), 25)]
    public void Every_reference_is_filled_and_names_its_object(string scene, Type kind, int references)
    {
        var e = LocalFixture.Start(scene, 0, SystemLanguage.English);
        // The component is looked up on an object that bears the name of its type.
        var component = e.Get<Component>(kind.Name);
        var seen = 0;
        foreach (var f in kind.GetFields())
        {
            var o = f.GetValue(component) switch
            {
                SceneObject obj => obj,
                TextLabel label => label.Object,
                _ => null,
            };
            // Fields of other types are passed over before the null check, so a null reaching it
            // means an unfilled reference.
            if (f.FieldType != typeof(SceneObject) && f.FieldType != typeof(TextLabel)) continue;
            Assert.NotNull(o);
            Assert.Equal(f.Name, o.Name);
            // A reference into another scene could bear the right name and still be the wrong
            // object.
            Assert.Same(e.ActiveScene, o.Scene);
            seen++;
        }
        Assert.Equal(references, seen);
    }
}
