using System.Globalization;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.Game.Play;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Localisation;

/// <summary>Every label that shows a text of a table is shaped in that text's language: the language's own
/// BCP 47 tag, the one the shaper and the fonts know (Japanese is "ja", not the country's "jp"), on the scene's
/// table labels and on the words the localisation components write alike.</summary>
[Collection(HueHop.Game.Tests.Play.PlayCollection.Name)]
public sealed class LabelLanguageTests
{
    public static TheoryData<int, string> Tags => new()
    {
        // the language code and the tag its words are shaped in
        { 1, "en" }, { 2, "ja" }, { 3, "ko" }, { 4, "ar" }, { 5, "cs" }, { 6, "da" }, { 7, "de" }, { 8, "el" }, { 9, "es" },
        { 10, "fi" }, { 11, "fr" }, { 12, "he" }, { 13, "hi" }, { 14, "hr" }, { 15, "hu" }, { 16, "id" }, { 17, "it" }, { 18, "nl" },
        { 19, "nb" }, { 20, "pl" }, { 21, "pt" }, { 22, "ro" }, { 23, "ru" }, { 24, "sk" }, { 25, "sv" }, { 26, "th" }, { 27, "tr" },
        { 28, "vi" }, { 29, "zh-CN" }, { 30, "zh-TW" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Every_label_of_a_table_is_shaped_in_the_language_it_shows(int code, string tag)
    {
        // a tag the system's own culture data knows, so the shaper and the line breaker know it too
        Assert.Equal(tag, CultureInfo.GetCultureInfo(tag, predefinedOnly: true).Name);
        Assert.Equal(tag, LanguageCodes.Tag(code));
        foreach (var scene in new[] { MainSceneBuilder.Name, GameSceneBuilder.Name })
        {
            var engine = new TestEngine { Stored = new() { [SettingKeys.LanguageStats] = code } }.Start(scene);
            engine.Step(1f / 60f);
            var labels = new List<TextLabel>();
            foreach (var obj in engine.ActiveScene!.AllObjects)
                if (obj.GetComponent<SceneTexts>() is { } texts) labels.AddRange(texts.Labels);
            labels.Add(engine.ActiveScene.Find(scene == MainSceneBuilder.Name ? "GameTitleText" : "RETRYText")!.GetComponent<TextLabel>()!);
            Assert.True(labels.Count > 10, $"{scene} has its table labels");
            foreach (var label in labels)
                Assert.True(label.Language == tag, $"{scene}: '{label.Object.Name}' is shaped in '{label.Language}', not '{tag}'");
        }
    }
}
