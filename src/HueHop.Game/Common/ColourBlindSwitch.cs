namespace HueHop.Game.Common;

/// <summary>The menu's colour-blind switch. Its handler turns the mode on or off, stores it under our own key and
/// saves at once, like the sound switch; every frame the menu's own symbols and the switch's look follow the
/// stored value (the play scene reads it when it is built).</summary>
public sealed class ColourBlindSwitch : Component
{
    /// <summary>Lit while the mode is on.</summary>
    public Outline Marker = null!;

    /// <summary>The switch's icon: bright while on, faint while off.</summary>
    public Image[] Icon = [];

    public Color IconOn = Color.White;
    public Color IconOff = Color.Black;

    /// <summary>The words "On" and "Off" under the switch, one shown at a time.</summary>
    public SceneObject? OnText;
    public SceneObject? OffText;

    /// <summary>The menu's symbols on its coloured shapes.</summary>
    public SpriteRenderer[] Symbols = [];

    public void ColourBlindButton()
    {
        var on = !ColourSymbols.On(Engine);
        Engine.Settings.SetInt(SettingKeys.ColourBlind, on ? 1 : 0);
        Engine.Settings.Save();
    }

    public override void OnFrame()
    {
        var on = ColourSymbols.On(Engine);
        Marker.Enabled = on;
        for (var i = 0; i < Icon.Length; i++) Icon[i].Color = on ? IconOn : IconOff;
        for (var i = 0; i < Symbols.Length; i++) Symbols[i].Enabled = on;
        if (OnText is not null && OnText.ActiveSelf != on) OnText.SetActive(on);
        if (OffText is not null && OffText.ActiveSelf == on) OffText.SetActive(!on);
    }
}
