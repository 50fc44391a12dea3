using System.Globalization;
using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Play;
using HueHop.Game.Replays;

namespace HueHop.Game.Online;

/// <summary>
/// The boards, "LeaderboardPanel": Today (the daily challenge), This week and All time. Each shows its top rows and
/// the player's own neighbourhood, their row marked; any row is pressed to watch its game, fetched from the server
/// and played through the replay player with its name and score over it. Rows come off the frame's thread: the
/// panel shows "Loading…" meanwhile, and says so when the server does not answer.
/// </summary>
public sealed class LeaderboardPanel : Component
{
    public const int Slots = 10;

    /// <summary>Rows asked for at the top, and around the player.</summary>
    public const int Limit = 5;

    public SceneObject Panel = null!;
    public TextLabel StatusText = null!;
    public Button[] Tabs = [];
    public Button[] RowButtons = [];
    public TextLabel[] RankTexts = [];
    public TextLabel[] NameTexts = [];
    public TextLabel[] ScoreTexts = [];
    public OnlinePanel? Asking;
    public OnlineRows Rows = OnlineRows.Menu;

    /// <summary>The board shown: "daily-2027-01-04", "weekly-2027-W01" or "all".</summary>
    public string Board = "";

    /// <summary>"loading", "shown", "empty", "failed", "fetching" (a replay) or "unplayable".</summary>
    public string Status = "";

    /// <summary>Rows shown, and the rank of the player's own row among them (0: none).</summary>
    public int ShownRows;

    public int MarkedRank;

    private readonly List<BoardEntry> _rows = [];
    private int _request;

    public static LeaderboardPanel Build(Scene scene, SceneObject canvas, SceneTexts texts, OnlineRows rows)
    {
        var card = UiKit.MenuPanel(scene, "LeaderboardPanel", canvas, new(0, 70), new(940, 1500));
        var panel = card.Transform.Parent!.Object;
        var boards = scene.Create("Leaderboards").AddComponent(new LeaderboardPanel { Panel = panel, Rows = rows });
        texts.Add(SceneKit.Label(scene, "LeaderboardTitleText", card, "Boards", new(-40, -650), new(740, 110), 76, Palette.Text, bold: true),
            rows.Boards);
        UiKit.IconButton(scene, "LeaderboardExit", card, new(380, -650), 110, Palette.PanelEdge, boards.LeaderboardExit,
            icon => UiKit.CrossIcon(icon, Palette.Text));

        var tabs = new List<Button>();
        var tabRows = new[] { rows.Today, rows.ThisWeek, rows.AllTime };
        var tabWords = new[] { "Today", "This week", "All time" };
        var tabNames = new[] { "BoardToday", "BoardWeek", "BoardAll" };
        Action[] tabActions = [boards.BoardToday, boards.BoardWeek, boards.BoardAll];
        for (var i = 0; i < 3; i++)
        {
            var tab = UiKit.CaptionButton(scene, tabNames[i], card, new(-290 + i * 290, -520), new(270, 96),
                Palette.PanelEdge, "BoardTabText", tabWords[i], 40, tabActions[i]);
            texts.Add(UiKit.CaptionOf(tab), tabRows[i]);
            tabs.Add(tab);
        }
        boards.Tabs = [.. tabs];
        boards.StatusText = SceneKit.Label(scene, "BoardStatusText", card, "", new(0, -420), new(860, 104), 40, Palette.SoftText, bold: true);
        boards.StatusText.Wrap = true;

        var rowButtons = new Button[Slots];
        var ranks = new TextLabel[Slots];
        var names = new TextLabel[Slots];
        var scores = new TextLabel[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var y = -345 + i * 108;
            var row = SceneKit.Button(scene, "BoardRow" + (i + 1).ToString(CultureInfo.InvariantCulture), card, new(0, y), new(860, 96),
                Palette.PanelEdge, 30);
            var watcher = row.Object.AddComponent(new BoardRowButton { Panel = boards, Slot = i });
            row.OnClick = [watcher.WatchRow];
            rowButtons[i] = row;
            ranks[i] = SceneKit.Label(scene, "BoardRank", row.Object, "", new(-350, 0), new(130, 70), 42, Palette.SoftText, bold: true);
            names[i] = SceneKit.Label(scene, "BoardName", row.Object, "", new(-40, 0), new(460, 70), 44, Palette.Text, bold: true);
            scores[i] = SceneKit.Label(scene, "BoardScore", row.Object, "", new(250, 0), new(150, 70), 48, Palette.Yellow, bold: true);
            var play = SceneKit.Box(scene, "BoardWatch", row.Object, new(375, 0), new(60, 60));
            UiKit.PlayIcon(scene, "BoardWatchIcon", play, Vector2.Zero, 30, Palette.Cyan);
            row.Object.SetActive(false);
        }
        boards.RowButtons = rowButtons;
        boards.RankTexts = ranks;
        boards.NameTexts = names;
        boards.ScoreTexts = scores;
        panel.SetActive(false);
        return boards;
    }

    /// <summary>The menu's Boards: today's board (after the first-time question, when it was never asked).</summary>
    public void BoardsOpen()
    {
        var online = OnlineService.For(Engine);
        if (online.NeedsAsking && Asking is not null)
        {
            Asking.Ask(() => Open(0));
            return;
        }
        Open(0);
    }

    /// <summary>Shows the panel on a tab: 0 today, 1 this week, 2 all time.</summary>
    public void Open(int tab)
    {
        Panel.SetActive(true);
        Show(tab);
    }

    public void LeaderboardExit()
    {
        _request++;
        Panel.SetActive(false);
    }

    public void BoardToday() => Show(0);

    public void BoardWeek() => Show(1);

    public void BoardAll() => Show(2);

    private void Show(int tab)
    {
        var today = OnlineBoards.Today();
        Board = tab switch
        {
            0 => OnlineBoards.Daily(today),
            1 => OnlineBoards.Weekly(today),
            _ => OnlineBoards.AllTime,
        };
        for (var i = 0; i < Tabs.Length; i++)
        {
            Tabs[i].Object.GetComponent<Image>()!.Color = i == tab ? Palette.Cyan : Palette.PanelEdge;
            UiKit.CaptionOf(Tabs[i]).Color = i == tab ? Palette.Background : Palette.Text;
        }
        _rows.Clear();
        Fill();
        Say("loading", Rows.Loading);
        var request = ++_request;
        var name = OnlineService.For(Engine).PlayerName;
        OnlineService.For(Engine).LoadBoard(Board, Limit, view =>
        {
            if (request != _request || !Object.IsLive) return;
            if (view.Failure is not null)
            {
                Engine.Log.Info($"Online: the board {Board} could not be read ({view.Failure}).");
                Say("failed", Rows.NoAnswer);
                return;
            }
            Merge(view, name);
            Fill();
            if (_rows.Count == 0) Say("empty", Rows.NoScores);
            else Say("shown", -1);
        });
    }

    /// <summary>The top rows, then the player's neighbourhood below them, each row once, in rank order.</summary>
    private void Merge(BoardView view, string? name)
    {
        _rows.Clear();
        MarkedRank = 0;
        foreach (var row in view.Top) Add(row);
        foreach (var row in view.Around)
        {
            Add(row);
            if (name is not null && row.Name == name) MarkedRank = row.Rank;
        }
        _rows.Sort((a, b) => a.Rank.CompareTo(b.Rank));
        if (_rows.Count > Slots) _rows.RemoveRange(Slots, _rows.Count - Slots);
        if (MarkedRank == 0 && name is not null)
            foreach (var row in _rows)
                if (row.Name == name) MarkedRank = row.Rank;
    }

    private void Add(BoardEntry row)
    {
        foreach (var r in _rows)
            if (r.Rank == row.Rank && r.ReplayId == row.ReplayId) return;
        _rows.Add(row);
    }

    private void Fill()
    {
        ShownRows = _rows.Count;
        for (var i = 0; i < Slots; i++)
        {
            var shown = i < _rows.Count;
            RowButtons[i].Object.SetActive(shown);
            if (!shown) continue;
            var row = _rows[i];
            var mine = row.Rank == MarkedRank && MarkedRank > 0;
            RankTexts[i].Text = "#" + row.Rank.ToString(CultureInfo.InvariantCulture);
            NameTexts[i].Text = row.Name;
            ScoreTexts[i].Text = row.Score.ToString(CultureInfo.InvariantCulture);
            // the player's own row stands out in their ball's first colour
            RowButtons[i].Object.GetComponent<Image>()!.Color = mine ? Palette.Magenta : Palette.PanelEdge;
            NameTexts[i].Color = mine ? Palette.Text : Palette.Text.WithAlpha(0.92f);
            RankTexts[i].Color = mine ? Palette.Text : Palette.SoftText;
        }
    }

    private void Say(string status, int row)
    {
        Status = status;
        StatusText.Text = row < 0 ? "" : OnlineWords.Of(Engine, Rows.Table, row);
        StatusText.Language = OnlineWords.Tag(Engine);
    }

    /// <summary>A row's game, fetched and played back with its name and score over it.</summary>
    public void Watch(int slot)
    {
        if (slot < 0 || slot >= _rows.Count) return;
        var row = _rows[slot];
        Status = "fetching";
        var request = ++_request;
        OnlineService.For(Engine).LoadReplay(row.ReplayId, (replay, why) =>
        {
            if (request != _request || !Object.IsLive) return;
            if (replay is null)
            {
                Engine.Log.Info($"Online: the game of {row.Name} cannot be watched ({why}).");
                Say("unplayable", Rows.CannotWatch);
                return;
            }
            ReplayDesk.For(Engine).Pending = replay;
            OnlineService.For(Engine).WatchCaption = row.Name + " · " + row.Score.ToString(CultureInfo.InvariantCulture);
            Engine.Scenes.Load(GameSceneBuilder.Name);
        });
    }
}
