using System.Globalization;
using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Play;

namespace HueHop.Game.Online;

/// <summary>
/// The menu's "Daily": today's challenge, the same game for everyone on this UTC day (its seed comes from the date,
/// so it plays offline too), as often as the player likes. It shows the date and the player's best today. A play
/// scene started from it, and every retry after, plays the day's game until the menu shows again.
/// </summary>
public sealed class DailyButton : Component
{
    public Button Face = null!;
    public TextLabel DateText = null!;
    public TextLabel BestText = null!;
    public OnlinePanel? Asking;

    /// <summary>The day shown, yyyymmdd.</summary>
    public int Day;

    /// <summary>The player's best today, or -1 before a daily game today.</summary>
    public int BestToday = -1;

    public static DailyButton Build(Scene scene, SceneObject canvas, Vector2 position, Vector2 size, OnlineRows rows, Localisation.SceneTexts texts)
    {
        var daily = scene.Create("DailyGame").AddComponent<DailyButton>();
        var button = UiKit.CaptionButton(scene, "DailyButton", canvas, position, size, Palette.Yellow, "DailyText", "Daily", 46,
            daily.DailyStart, textColor: Palette.Background);
        var caption = UiKit.CaptionOf(button);
        var captionBox = caption.Object.GetComponent<UiRect>()!;
        captionBox.AnchorMin = captionBox.AnchorMax = SceneKit.Center;
        captionBox.Position = new(0, -20);
        captionBox.Size = new(size.X - 60, 56);
        texts.Add(caption, rows.Daily);
        daily.DateText = SceneKit.Label(scene, "DailyDateText", button.Object, "", new(-size.X / 4 + 10, 27), new(size.X / 2 - 40, 36), 28,
            Palette.Background.WithAlpha(0.8f), bold: true);
        daily.BestText = SceneKit.Label(scene, "DailyBestText", button.Object, "", new(size.X / 4 - 10, 27), new(size.X / 2 - 40, 36), 28,
            Palette.Background, bold: true);
        daily.Rows = rows;
        daily.Face = button;
        return daily;
    }

    internal OnlineRows Rows = OnlineRows.Menu;

    public override void OnBegin()
    {
        // the menu ends a run of daily games
        OnlineService.For(Engine).PlayingDaily = false;
        var today = OnlineBoards.Today();
        Day = OnlineBoards.Number(today);
        DateText.Text = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        BestToday = Engine.Settings.GetInt(SettingKeys.DailyDay) == Day ? Engine.Settings.GetInt(SettingKeys.DailyBest) : -1;
        BestText.Text = BestToday >= 0 ? OnlineWords.With(Engine, Rows.Table, Rows.BestToday, BestToday) : "";
        BestText.Language = OnlineWords.Tag(Engine);
        // without a best today the date stands alone, in the middle
        DateText.Object.GetComponent<UiRect>()!.Position = BestToday >= 0 ? new(-120, 27) : new(0, 27);
    }

    /// <summary>Plays today's game; the first time with a server set, the player is first asked about going online.</summary>
    public void DailyStart()
    {
        var online = OnlineService.For(Engine);
        if (online.NeedsAsking && Asking is not null)
        {
            Asking.Ask(Play);
            return;
        }
        Play();
    }

    private void Play()
    {
        OnlineService.For(Engine).PlayingDaily = true;
        Engine.Scenes.Load(GameSceneBuilder.Name);
    }
}
