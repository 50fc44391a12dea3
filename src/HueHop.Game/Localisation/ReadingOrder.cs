namespace HueHop.Game.Localisation;

/// <summary>
/// Every screen reads in the order of its language. Arabic and Hebrew read right to left: the whole interface is
/// laid out as in a mirror (a row's first button at the right, a question's safe answer at the right as the start
/// of its row, each icon before its caption, arrows pointing the way the reading goes on), while every text keeps
/// its own direction. The engine lays the mirror out; a scene only says which way it reads, before it is built,
/// so every panel gets the rule by being built and none has to be listed.
/// </summary>
public static class ReadingOrder
{
    /// <summary>Turns the interface to the reading direction of the language the scene is about to show.</summary>
    public static void Set(Engine engine) => engine.Ui.RightToLeft = LanguageCodes.IsRightToLeft(SceneTexts.SceneCode(engine));
}
