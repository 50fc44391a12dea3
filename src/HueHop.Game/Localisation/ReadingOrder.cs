using System.Numerics;

namespace HueHop.Game.Localisation;

/// <summary>
/// Puts a scene's screens in the reading order of its language when the scene loads. Arabic and Hebrew read
/// right to left: the listed boxes change sides (the help's arrows, their keys and its page dots, the
/// answers of a question, a row of buttons, the score before the best), and of each pair of icons the one drawn for that direction shows (the arrow to the
/// next page points left). Labels align to their text's own start by themselves.
/// </summary>
public sealed class ReadingOrder : Component
{
    /// <summary>Boxes whose place across mirrors in a right-to-left language.</summary>
    public List<UiRect> Mirrored = [];

    public List<SceneObject> LeftToRightOnly = [];
    public List<SceneObject> RightToLeftOnly = [];

    /// <summary>Buttons clicked by the arrow key of the side they stand on (the help's arrows): the key changes
    /// sides with them.</summary>
    public List<Button> SideKeyed = [];

    /// <summary>Whether the boxes stand mirrored now.</summary>
    public bool RightToLeft { get; private set; }

    /// <summary>The scene's one reading order, on the holder of its localised labels.</summary>
    public static ReadingOrder For(Scene scene, string table)
    {
        var holder = SceneTexts.For(scene, table).Object;
        return holder.GetComponent<ReadingOrder>() ?? holder.AddComponent(new ReadingOrder());
    }

    /// <summary>A box that changes sides, returned for chaining.</summary>
    public UiRect Mirror(UiRect box)
    {
        Mirrored.Add(box);
        return box;
    }

    // on creation, before any component begins: some keep a box's place as its home when they begin
    public override void OnCreate() => Apply(LanguageCodes.IsRightToLeft(SceneTexts.SceneCode(Engine)));

    public void Apply(bool rightToLeft)
    {
        if (rightToLeft != RightToLeft)
        {
            foreach (var box in Mirrored) box.Position = new Vector2(-box.Position.X, box.Position.Y);
            foreach (var button in SideKeyed) button.Shortcut = button.Shortcut == Key.Left ? Key.Right : Key.Left;
        }
        RightToLeft = rightToLeft;
        foreach (var o in LeftToRightOnly) o.SetActive(!rightToLeft);
        foreach (var o in RightToLeftOnly) o.SetActive(rightToLeft);
    }
}
