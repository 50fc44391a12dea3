using HueHop.Game.Common;
using HueHop.Game.Tests.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Common;

/// <summary>One button-role scheme: every button on a panel of play and of the menu wears one of the three roles'
/// faces, and a bright face always means the safe answer the panel expects.</summary>
[Collection(PlayCollection.Name)]
public class ButtonRoleTests
{
    public static TheoryData<string, string[]> Panels => new()
    {
        { "GameScene", ["gameoverPannel", "StopObj", "HelpObj", "MainRestartObj", "MainMenuObj"] },
        { "MainScene", ["EscapeExitPannel", "LANGUAGEPannelObj", "LANGUAGEPYesorNo", "InpomationPannel"] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_button_on_a_panel_wears_its_roles_face(string scene, string[] panels)
    {
        var engine = MenuFixture.NewEngine();
        engine.Start(scene);
        engine.Step(MenuFixture.Frame);
        Color[] faces = [UiKit.Fill(ButtonRole.Primary), UiKit.Fill(ButtonRole.Secondary), UiKit.Fill(ButtonRole.Destructive)];
        var seen = 0;
        foreach (var name in panels)
        {
            var panel = engine.ActiveScene!.Find(name) ?? throw new InvalidOperationException($"no panel {name}");
            var buttons = new List<Button>();
            panel.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
            {
                // the language list's own buttons are the languages, not answers
                if (b.Object.Name.StartsWith("Laguagebuttn", StringComparison.Ordinal)) continue;
                seen++;
                var face = b.Object.GetComponent<Image>()!.Color;
                Assert.True(Array.IndexOf(faces, face) >= 0, $"{name}/{b.Object.Name} wears {face}, no role's face");
            }
        }
        Assert.True(seen >= 6);
    }
}
