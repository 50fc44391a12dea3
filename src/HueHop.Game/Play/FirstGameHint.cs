using HueHop.Game.Common;
using HueHop.Game.Replays;

namespace HueHop.Game.Play;

/// <summary>
/// The rule of the game, told once: on a settings file where no game has yet scored a point, a short hint with a
/// picture stands beside the first obstacle, "Pass only through your ball’s colour". It fades as the view climbs
/// away from the first obstacle and goes for good with the first point, which stores our own key
/// <see cref="SettingKeys.RuleLearnt"/> (saved with the stored settings' next save).
/// </summary>
public sealed class FirstGameHint : Component
{
    public Player Ball = null!;

    /// <summary>The hint's box: its label and picture below it.</summary>
    public SceneObject Hint = null!;

    /// <summary>The images and labels of the hint, faded together.</summary>
    public Image[] Images = [];

    public TextLabel[] Labels = [];

    public Transform CameraTransform = null!;

    /// <summary>The game-over panel: the hint steps out of the way of the card (and comes back with the next game).</summary>
    public SceneObject? GameOverPanel;

    /// <summary>How far the view climbs, world units, before the hint has faded away.</summary>
    public float FadeClimb = 3f;

    private float _home;
    private Color[] _imageColors = [];
    private Color[] _labelColors = [];

    public override void OnBegin()
    {
        _home = CameraTransform.Position.Y;
        _imageColors = new Color[Images.Length];
        for (var i = 0; i < Images.Length; i++) _imageColors[i] = Images[i].Color;
        _labelColors = new Color[Labels.Length];
        for (var i = 0; i < Labels.Length; i++) _labelColors[i] = Labels[i].Color;
        // a replay is the same game whoever watches it: it never teaches
        Hint.SetActive(!ReplayPlayback.Watching(Engine) && !PlayerChoices.Flag(Engine, SettingKeys.RuleLearnt, "the first game's hint shows"));
    }

    public override void OnFrame()
    {
        if (!Hint.ActiveSelf) return;
        if (Ball.score > 0)
        {
            Hint.SetActive(false);
            Engine.Settings.SetInt(SettingKeys.RuleLearnt, 1);
            return;
        }
        if (GameOverPanel is { ActiveSelf: true })
        {
            Hint.SetActive(false);
            return;
        }
        var a = Math.Clamp(1f - (CameraTransform.Position.Y - _home) / FadeClimb, 0f, 1f);
        for (var i = 0; i < Images.Length; i++) Images[i].Color = _imageColors[i].WithAlpha(_imageColors[i].A * a);
        for (var i = 0; i < Labels.Length; i++) Labels[i].Color = _labelColors[i].WithAlpha(_labelColors[i].A * a);
    }
}
