using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Replays;

namespace HueHop.Game.Online;

/// <summary>
/// The game-over card's online line. When a game ends it goes to the queue (to today's board after a daily game, to
/// the free boards after any other) and the card says where it stands: "verifying…" while the server replays it,
/// "offline: sent later" while the server does not answer, then its rank ("#12 today"). The line is a button to the
/// boards. Without a server, or with online off, the card is as it always was; a daily game still keeps the best
/// today.
/// </summary>
public sealed class OnlineCard : Component
{
    /// <summary>How long the line waits, once the card shows, before the pointer may press it (a hop's tap at the
    /// moment of the loss must not open the boards).</summary>
    public const float SettleSeconds = 0.8f;

    public ReplayRecorder Recorder = null!;
    public SceneObject GameOverPanel = null!;
    public Button Line = null!;
    public TextLabel LineText = null!;
    public LeaderboardPanel Boards = null!;
    public OnlineRows Rows = OnlineRows.Play;

    /// <summary>A game of today's challenge.</summary>
    public bool Daily;

    /// <summary>What the line says: "", "queued", "verifying", "verified" or "rejected", and the rank shown.</summary>
    public string Status = "";

    public int Rank;

    private bool _sent;
    private float _shown;

    public static OnlineCard Add(Scene scene, SceneObject card, ReplayRecorder recorder, SceneObject gameOverPanel, LeaderboardPanel boards,
        bool daily)
    {
        var online = scene.Create("OnlineCard").AddComponent(new OnlineCard
        {
            Recorder = recorder,
            GameOverPanel = gameOverPanel,
            Boards = boards,
            Daily = daily,
        });
        var line = SceneKit.Button(scene, "CardBoardsButton", card, new Vector2(0, 45), new Vector2(660, 64), Palette.PanelEdge, 36);
        line.OnClick = [online.CardBoardsButton];
        line.KeysOnly = true;
        online.Line = line;
        online.LineText = SceneKit.Stretch(scene, "CardRankText", line.Object)
            .AddComponent(new TextLabel { Text = "", FontSize = 40, Color = Palette.Cyan, Bold = true });
        line.Object.SetActive(false);
        return online;
    }

    /// <summary>Over a game watched from a board: whose it is and its score, under the replay's mark.</summary>
    public static void ReplayCaption(Scene scene, SceneObject hud, float row, string caption)
    {
        var label = SceneKit.Label(scene, "WatchCaption", hud, caption, new Vector2(-290, row + 100), new Vector2(520, 64), 40,
            Palette.Text, bold: true, align: TextAlign.Right, anchor: SceneKit.TopRight);
        label.Object.AddComponent(new Outline { Color = Palette.Background.WithAlpha(0.85f), Width = 7 });
    }

    public override void OnFrame()
    {
        if (!GameOverPanel.ActiveSelf) return;
        var online = OnlineService.For(Engine);
        if (!_sent && Recorder.Recorded is { } game)
        {
            _sent = true;
            if (Daily) KeepBestToday(game.Score);
            online.GameEnded(game, Daily);
            if (!online.IsOn) return;
            Line.Object.SetActive(true);
        }
        if (!_sent || !online.IsOn) return;
        if (Line.KeysOnly)
        {
            _shown += Engine.Time.UnscaledDelta;
            if (_shown >= SettleSeconds) Line.KeysOnly = false;
        }
        var status = online.LastStatus;
        var rank = online.LastRank;
        if (status == Status && rank == Rank) return;
        Status = status;
        Rank = rank;
        var table = Rows.Table;
        LineText.Text = status switch
        {
            OnlineService.Statuses.Verified when rank > 0 => OnlineWords.With(Engine, table, Daily ? Rows.RankToday : Rows.RankAllTime, rank),
            OnlineService.Statuses.Queued => OnlineWords.Of(Engine, table, Rows.SentLater),
            OnlineService.Statuses.Rejected => OnlineWords.Of(Engine, table, Rows.NotCounted),
            OnlineService.Statuses.Verified => "",
            _ => OnlineWords.Of(Engine, table, Rows.Verifying),
        };
        LineText.Language = OnlineWords.Tag(Engine);
        LineText.Color = status == OnlineService.Statuses.Verified ? Palette.Yellow : Palette.Cyan;
    }

    /// <summary>The card's line: the board this game went to.</summary>
    public void CardBoardsButton() => Boards.Open(Daily ? 0 : 2);

    private void KeepBestToday(int score)
    {
        var day = OnlineBoards.Number(OnlineBoards.Today());
        var settings = Engine.Settings;
        if (settings.GetInt(SettingKeys.DailyDay) != day)
        {
            settings.SetInt(SettingKeys.DailyDay, day);
            settings.SetInt(SettingKeys.DailyBest, score);
        }
        else if (score > settings.GetInt(SettingKeys.DailyBest)) settings.SetInt(SettingKeys.DailyBest, score);
        settings.Save();
    }
}
