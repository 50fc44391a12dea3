using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;

namespace HueHop.Game.Online;

/// <summary>
/// The first time a server is set, "OnlinePanel" asks before anything is sent: it says what goes to the server (a
/// name and the recorded games, nothing else) and offers a name, with another at a press, so a name is chosen with
/// a gamepad as easily as with the pointer. "Go online" sends under it, "Not now" keeps the game offline (the
/// settings can change it later); the back key closes it undecided.
/// </summary>
public sealed class OnlinePanel : Component
{
    public SceneObject Panel = null!;
    public TextLabel NameText = null!;
    public TextLabel ProblemText = null!;
    public OnlineRows Rows = OnlineRows.Menu;

    /// <summary>The name offered now.</summary>
    public string Name = "";

    private Action? _then;

    public static OnlinePanel Build(Scene scene, SceneObject canvas, SceneTexts texts, OnlineRows rows)
    {
        var card = UiKit.MenuPanel(scene, "OnlinePanel", canvas, new(0, 40), new(920, 1060));
        var panel = card.Transform.Parent!.Object;
        var asking = scene.Create("OnlineAsking").AddComponent(new OnlinePanel { Panel = panel, Rows = rows });
        texts.Add(SceneKit.Label(scene, "OnlineQuestionText", card, "Play online?", new(-50, -420), new(680, 110), 72, Palette.Text, bold: true),
            rows.Question);
        UiKit.IconButton(scene, "OnlinePanelExit", card, new(380, -420), 100, Palette.PanelEdge, asking.OnlinePanelExit,
            icon => UiKit.CrossIcon(icon, Palette.Text));
        var what = texts.Add(SceneKit.Label(scene, "OnlineWhatText", card, "Your scores go on the boards under the name below. Only that name and your recorded games are sent, nothing else.",
            new(0, -220), new(820, 240), 42, Palette.SoftText, bold: true), rows.What);
        what.Wrap = true;
        var nameCard = SceneKit.Image(scene, "OnlineNameCard", card, new(0, -20), new(780, 120), Palette.PanelEdge, 36);
        asking.NameText = SceneKit.Stretch(scene, "OnlineNameText", nameCard.Object)
            .AddComponent(new TextLabel { Text = "", FontSize = 60, Color = Palette.Yellow, Bold = true });
        var other = UiKit.CaptionButton(scene, "OnlineOtherName", card, new(0, 120), new(520, 96), Palette.PanelEdge,
            "OnlineOtherNameText", "Another name", 42, asking.OnlineOtherName);
        texts.Add(UiKit.CaptionOf(other), rows.OtherName);
        asking.ProblemText = SceneKit.Label(scene, "OnlineProblemText", card, "", new(0, 215), new(820, 92), 36, Palette.Pink, bold: true);
        asking.ProblemText.Wrap = true;
        var go = UiKit.RoleButton(scene, "OnlineGo", card, new(0, 330), new(620, 130), ButtonRole.Primary,
            "OnlineGoText", "Go online", 54, asking.OnlineGo);
        texts.Add(UiKit.CaptionOf(go), rows.GoOnline);
        var notNow = UiKit.RoleButton(scene, "OnlineNotNow", card, new(0, 460), new(460, 96), ButtonRole.Secondary,
            "OnlineNotNowText", "Not now", 44, asking.OnlineNotNow);
        texts.Add(UiKit.CaptionOf(notNow), rows.NotNow);
        panel.SetActive(false);
        return asking;
    }

    /// <summary>Shows the panel; <paramref name="then"/> runs once the player answered (either way).</summary>
    public void Ask(Action? then)
    {
        _then = then;
        var online = OnlineService.For(Engine);
        Name = online.PlayerName ?? PlayerName.Suggest(Random.Shared.Next());
        NameText.Text = Name;
        ProblemText.Text = online.Problem is null ? "" : OnlineWords.Of(Engine, Rows.Table, Rows.NameRefused);
        ProblemText.Language = OnlineWords.Tag(Engine);
        Panel.SetActive(true);
    }

    public void OnlineOtherName()
    {
        Name = PlayerName.Suggest(Random.Shared.Next());
        NameText.Text = Name;
    }

    public void OnlineGo()
    {
        OnlineService.For(Engine).GoOnline(Name);
        Answered();
    }

    public void OnlineNotNow()
    {
        OnlineService.For(Engine).SwitchOff();
        Answered();
    }

    public void OnlinePanelExit()
    {
        _then = null;
        Panel.SetActive(false);
    }

    private void Answered()
    {
        Panel.SetActive(false);
        var then = _then;
        _then = null;
        then?.Invoke();
    }
}
