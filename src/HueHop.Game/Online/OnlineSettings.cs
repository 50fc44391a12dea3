using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;

namespace HueHop.Game.Online;

/// <summary>
/// The settings panel's online rows, there while a server is set: online on or off, the player's name with another
/// at a press (sent as a rename), and "Forget me", which drops the token, the name and the games not yet sent on this
/// computer (the game then asks again before going online).
/// </summary>
public sealed class OnlineSettings : Component
{
    public TextLabel StateText = null!;
    public TextLabel NameText = null!;
    public OnlineRows Rows = OnlineRows.Menu;

    /// <summary>The state shown: "on" or "off", and the name.</summary>
    public string State = "";

    public string Name = "";

    /// <summary>Adds the rows to the settings card, the switch at <paramref name="y"/> and the name's buttons under it.</summary>
    public static OnlineSettings Build(Scene scene, SceneObject card, SceneTexts texts, OnlineRows rows, float y, float captionX,
        float controlX, Vector2 controlSize)
    {
        var settings = scene.Create("OnlineSettings").AddComponent(new OnlineSettings { Rows = rows });
        var align = TextAlign.Left;
        texts.Add(SceneKit.Label(scene, "OnlineText", card, "Online", new(captionX, y - 22), new(420, 66), 46, Palette.Text, bold: true,
            align: align), rows.Online);
        settings.NameText = SceneKit.Label(scene, "OnlineNameText", card, "", new(captionX, y + 32), new(420, 46), 34, Palette.Yellow,
            bold: true, align: align);
        var toggle = UiKit.CaptionButton(scene, "OnlineSetting", card, new(controlX, y), controlSize, Palette.PanelEdge,
            "OnlineStateText", "", 44, settings.OnlineSetting);
        settings.StateText = UiKit.CaptionOf(toggle);
        var rename = UiKit.CaptionButton(scene, "OnlineRename", card, new(-215, y + 110), new(410, 88), Palette.PanelEdge,
            "OnlineRenameText", "Another name", 38, settings.OnlineRename);
        texts.Add(UiKit.CaptionOf(rename), rows.OtherName);
        var forget = UiKit.CaptionButton(scene, "OnlineForget", card, new(215, y + 110), new(410, 88), Palette.PanelEdge,
            "OnlineForgetText", "Forget me", 38, settings.OnlineForget, textColor: Palette.DestructiveInk);
        texts.Add(UiKit.CaptionOf(forget), rows.ForgetMe);
        return settings;
    }

    public override void OnFrame()
    {
        var online = OnlineService.For(Engine);
        var state = online.IsOn ? "on" : "off";
        var name = online.PlayerName ?? "";
        if (state == State && name == Name) return;
        State = state;
        Name = name;
        StateText.Text = OnlineWords.Of(Engine, Rows.Table, online.IsOn ? Rows.On : Rows.Off);
        StateText.Language = OnlineWords.Tag(Engine);
        NameText.Text = name;
    }

    /// <summary>Online on or off; on without a name yet, the game offers one (another is a press away).</summary>
    public void OnlineSetting()
    {
        var online = OnlineService.For(Engine);
        if (online.IsOn) online.SwitchOff();
        else online.GoOnline(online.PlayerName ?? PlayerName.Suggest(Random.Shared.Next()));
    }

    public void OnlineRename() => OnlineService.For(Engine).Rename(PlayerName.Suggest(Random.Shared.Next()));

    public void OnlineForget() => OnlineService.For(Engine).Forget();
}
