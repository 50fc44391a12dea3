/*
 * Checks the texts of the play scene: which language StageLocal shows, what stays when there is
 * none, and what a damaged table does. The expected words come from the "localgameplay" table or,
 * where no language applies, from a second start of the scene that leaves its labels alone. Unlike
 * the menu, which fills its labels as it reads, play must change no label unless the whole table
 * can be read. The last test settles when the system language is asked for.
 */
using HueHop.Game.Localisation;
using HueHop.Game.Play;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Localisation;

/// <summary>
/// Tests of one collection don't run side by side. The play scene keeps static references, so two
/// of these scenes alive in parallel tests would disturb each other.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class StageLocalTests
{
    /// <summary>The play scene's twenty-five labels and the rows of "localgameplay" they show.</summary>
    private static readonly (string Label, int Row)[] PlayRows =
    [
        ("stagenameText", 1), ("scorenameText", 2), ("SoundOnText", 3), ("SoundOffText", 4), ("HelpText", 5), ("MenuText", 6),
        ("MenuText1", 6), ("StartagainnameText", 7), ("continuenameText", 8), ("GamegiveupText", 9), ("GameExitText", 10),
        ("ClearnameText", 11), ("nextstagenameText", 12), ("FailednameText", 13), ("RETRYText", 14), ("HelpText1", 15),
        ("HelpText2", 16), ("HelpinText", 5), ("BestScoreText", 35), ("MenuHelpText1", 54), ("MenuHelpText2", 55),
        ("MenuHelpText3", 56), ("SelectText", 53), ("ViewText", 51), ("SettingText", 52),
    ];

    /// <summary>What the scene itself writes on each of them.</summary>
    private static Dictionary<string, string> SceneTexts()
    {
        // Code 0 follows the system, and Ukrainian has no column, so the labels keep what the
        // scene wrote.
        var e = LocalFixture.Start(GameSceneBuilder.Name, 0, SystemLanguage.Ukrainian);
        return PlayRows.ToDictionary(r => r.Label, r => Label(e, r.Label).Text);
    }

    /// <summary>
    /// Looks the label up by field name, so PlayRows must spell the component's public fields
    /// exactly. A field that is empty or holds something else fails with the label's name in the
    /// error.
    /// </summary>
    private static TextLabel Label(Engine e, string name) => e.Get<StageLocal>("StageLocal").GetType().GetField(name)!
        .GetValue(e.Get<StageLocal>("StageLocal")) as TextLabel ?? throw new InvalidOperationException(name);

    /// <summary>
    /// A stored code from 1 to 30 wins over the system, so 13 gives Hindi on a German one. A null
    /// column means the scene's own words stay, as for codes 31 and -1 or a system language without
    /// a match.
    /// </summary>
    public static TheoryData<int?, SystemLanguage, string?> Choices => new()
    {
        { 13, SystemLanguage.German, "hi" },
        { 13, SystemLanguage.Unknown, "hi" },
        { 0, SystemLanguage.Unknown, "en" },
        { null, SystemLanguage.Chinese, "zh-rcn" },
        { 0, SystemLanguage.Thai, "th" },
        { 0, SystemLanguage.Arabic, "ar" },
        { 14, SystemLanguage.English, "hr" },
        { 0, SystemLanguage.Hindi, null },
        { 0, SystemLanguage.Ukrainian, null },
        { 0, SystemLanguage.Catalan, null },
        { 31, SystemLanguage.English, null },
        { -1, SystemLanguage.English, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Play_shows_the_stored_or_the_system_language(int? stored, SystemLanguage system, string? column)
    {
        var e = LocalFixture.Start(GameSceneBuilder.Name, stored, system);
        var table = LocalFixture.Table(StageLocal.Table);
        // Starting the scene a second time is needed only when no column applies, because the
        // expected words are then the scene's own.
        var own = column is null ? SceneTexts() : null;

        Assert.Equal(stored ?? 0, e.Get<StageLocal>("StageLocal").LanguageStats);
        Assert.Empty(e.Lines(LogChannel.Error));
        foreach (var (label, row) in PlayRows)
            Assert.Equal(column is null ? own![label] : table[row].Text(column), Label(e, label).Text);
    }

    [Fact]
    public void The_scene_gives_every_label_its_own_english_words()
    {
        var own = SceneTexts();
        var table = LocalFixture.Table(StageLocal.Table);

        // A player whose language has no column sees the scene's words, so these must match the
        // English column. Changing an English cell without the scene's label fails here.
        foreach (var (label, row) in PlayRows) Assert.Equal(table[row].Text("en"), own[label]);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("number")]
    [InlineData("no column")]
    public void A_faulty_table_changes_no_label(string fault)
    {
        // Each fault hits Danish, code 6, in another way: a missing row, a cell that reads as a
        // number, or a header that no longer names the column.
        var folder = LocalFixture.Tables((t, lines) =>
        {
            if (t != StageLocal.Table) return;
            switch (fault)
            {
                case "short": lines.RemoveRange(57, lines.Count - 57); break; // 56 data rows: row 56 is missing
                case "number": lines[9] = lines[9].Replace("Fortsæt", "3", StringComparison.Ordinal); break; // row 8 in Danish
                case "no column": lines[0] = lines[0].Replace(",da,", ",dk,", StringComparison.Ordinal); break;
            }
        });
        var e = LocalFixture.Start(GameSceneBuilder.Name, 6, SystemLanguage.Unknown, folder);
        var own = SceneTexts();

        // Exactly one error line may name the component: the first failed lookup ends the work.
        Assert.Single(e.Lines(LogChannel.Error), l => l.Contains("StageLocal", StringComparison.Ordinal));
        foreach (var (label, _) in PlayRows) Assert.Equal(own[label], Label(e, label).Text);
        // Row 55 is read before the missing row 56, so its Danish text is already in the field
        // although no label changed. This shows that texts are gathered first and put on the
        // labels afterwards.
        if (fault == "short") Assert.Equal(LocalFixture.Table(StageLocal.Table)[55].Text("da"), e.Get<StageLocal>("StageLocal").HelpString2);
    }

    /// <summary>Changes the system language in its own creation step, after play's text component was made.</summary>
    private sealed class SwitchLanguage : Component
    {
        public override void OnCreate() => Engine.App.SystemLanguage = SystemLanguage.German;
    }

    [Fact]
    public void The_system_language_is_asked_when_the_scene_begins()
    {
        // The system is French when the scene starts and German once the added object is created.
        // German words prove that the language is asked for after the creation step; asking during
        // creation would have given French.
        var e = LocalFixture.Start(GameSceneBuilder.Name, 0, SystemLanguage.French,
            tweak: s => s.Create("Switch").AddComponent(new SwitchLanguage()));

        Assert.Equal(LocalFixture.Table(StageLocal.Table)[8].Text("de"), Label(e, "continuenameText").Text);
    }
}
