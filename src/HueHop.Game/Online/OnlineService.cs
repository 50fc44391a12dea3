using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json;
using HueHop.Game.Replays;

namespace HueHop.Game.Online;

/// <summary>
/// Hue Hop Online for one run of the game: the online file, the queue of finished games and the worker that sends
/// them. The frame's thread only changes what the game wants (a game to send, a name, a board to show) and reads
/// where things stand; the worker does every request and every write of the file, so a frame never waits on the
/// network or the disk. What a request brings for the screen is handed back and taken in by <see cref="Update"/>,
/// at a point of the frame. With no server, or no answer, play goes on as offline: the games wait in the queue
/// (kept in the file across starts) and go when the server answers, tried again after a growing pause, with one
/// quiet line in the log when the server stops answering and one when it answers again.
/// </summary>
public sealed class OnlineService
{
    /// <summary>The longest pause between two tries while the server does not answer.</summary>
    public static readonly TimeSpan MostBackOff = TimeSpan.FromMinutes(5);

    public static readonly TimeSpan FirstBackOff = TimeSpan.FromSeconds(1);

    /// <summary>How often a sent game's verification is asked about while it runs.</summary>
    public static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(400);

    public static class Statuses
    {
        public const string None = "none";
        public const string Queued = "queued";
        public const string Verifying = "verifying";
        public const string Verified = "verified";
        public const string Rejected = "rejected";
    }

    private static readonly ConditionalWeakTable<Engine, OnlineService> Services = new();

    private readonly Engine _engine;
    private readonly Lock _lock = new();
    private readonly ConcurrentQueue<Action> _arrivals = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(string Id, long Serial)> _awaiting = [];
    private OnlineFile _file = new();
    private string? _path;
    private OnlineClient? _client;
    private Task _worker = Task.CompletedTask;
    private bool _dirty;
    private bool _outage;
    private string? _renameTo;
    private long _serial;
    private long _lastSerial;
    private string _lastStatus = Statuses.None;
    private int _lastRank;
    private string _lastBoard = "";
    private string? _problem;

    private OnlineService(Engine engine) => _engine = engine;

    public static OnlineService For(Engine engine) => Services.GetValue(engine, e => new OnlineService(e));

    /// <summary>The server's address, or null: no server, the game as it always was.</summary>
    public Uri? Server => _client?.Server;

    public string? PlayerName
    {
        get
        {
            lock (_lock) return _file.Name;
        }
    }

    /// <summary>The player's choice: "ask" (not yet asked), "on" or "off".</summary>
    public string Choice
    {
        get
        {
            lock (_lock) return _file.Choice;
        }
    }

    /// <summary>A server is set and the player chose to send games to it.</summary>
    public bool IsOn => Server is not null && Choice == OnlineFile.Choices.On;

    /// <summary>A server is set and the player has not yet said whether to go online.</summary>
    public bool NeedsAsking => Server is not null && Choice == OnlineFile.Choices.Ask;

    /// <summary>Games waiting to be sent.</summary>
    public int Queued
    {
        get
        {
            lock (_lock) return _file.Queue.Count;
        }
    }

    /// <summary>Where the last game of this run stands: "none", "queued" (waiting for the server), "verifying",
    /// "verified" or "rejected".</summary>
    public string LastStatus
    {
        get
        {
            lock (_lock) return _lastStatus;
        }
    }

    /// <summary>The last game's rank on its board once verified; 0 before.</summary>
    public int LastRank
    {
        get
        {
            lock (_lock) return _lastRank;
        }
    }

    /// <summary>The board of the last game: "daily" or "free"; empty before the first.</summary>
    public string LastBoard
    {
        get
        {
            lock (_lock) return _lastBoard;
        }
    }

    /// <summary>The last refusal the player should know of (a name the server refused), or null.</summary>
    public string? Problem
    {
        get
        {
            lock (_lock) return _problem;
        }
    }

    /// <summary>The menu's Daily chose today's game: play scenes play the day's seed until the menu shows again.</summary>
    public bool PlayingDaily { get; set; }

    /// <summary>Whose game the next replay is ("name · score"), shown over it; taken by that play scene.</summary>
    public string? WatchCaption { get; set; }

    /// <summary>The player's token, for the board around them; never shown, never logged.</summary>
    private string? Token
    {
        get
        {
            lock (_lock) return _file.Token;
        }
    }

    /// <summary>Starts the service for a run: reads the online file in <paramref name="folder"/> (none: nothing is
    /// kept), takes the command line's server and name, and starts the worker. A name given here goes online at once,
    /// without asking.</summary>
    public void Start(string? folder, Uri? server, string? onlineName)
    {
        if (folder is not null)
        {
            _path = Path.Combine(folder, OnlineFile.FileName);
            _file = OnlineFile.Load(_path, out var problem);
            if (problem is not null) _engine.Log.Error(problem);
        }
        if (server is not null && _file.Server != server.AbsoluteUri)
        {
            // a token belongs to the server that gave it
            if (_file.Server is not null) _file.PlayerId = _file.Token = null;
            _file.Server = server.AbsoluteUri;
            _dirty = true;
        }
        if (_file.Server is not null)
        {
            if (OnlineAddress.Parse(_file.Server, out var why) is { } address) _client = new OnlineClient(address);
            else _engine.Log.Error("Online: " + why + "; the game plays offline.");
        }
        if (onlineName is not null && _client is not null)
        {
            _file.Choice = OnlineFile.Choices.On;
            if (_file.Token is null) _file.Name = onlineName;
            else if (_file.Name != onlineName) _renameTo = onlineName;
            _dirty = true;
        }
        if (_client is not null)
            _engine.Log.Info($"Online: server {_client.Server.AbsoluteUri}, {(_file.Choice == OnlineFile.Choices.On ? "on" : _file.Choice == OnlineFile.Choices.Off ? "off" : "not yet chosen")}, {_file.Queue.Count} games waiting.");
        _engine.DumpParts["online"] = WriteDump;
        _worker = Task.Run(WorkAsync);
        Wake();
    }

    /// <summary>A game that ended: sent to its board when the player is online (kept in the queue until then).</summary>
    public void GameEnded(GameReplay replay, bool daily)
    {
        if (!IsOn) return;
        var text = replay.Write();
        lock (_lock)
        {
            var game = new QueuedGame(daily ? "daily" : "free", text) { Serial = ++_serial };
            _file.Enqueue(game);
            _lastSerial = game.Serial;
            _lastBoard = game.Board;
            _lastRank = 0;
            _lastStatus = _outage ? Statuses.Queued : Statuses.Verifying;
            _dirty = true;
        }
        Wake();
    }

    /// <summary>The first-time panel's yes: online under this name.</summary>
    public void GoOnline(string name)
    {
        lock (_lock)
        {
            _file.Choice = OnlineFile.Choices.On;
            if (_file.Token is null) _file.Name = name;
            else if (_file.Name != name) _renameTo = name;
            _problem = null;
            _dirty = true;
        }
        Wake();
    }

    /// <summary>Online off (or the first-time panel's no): nothing more is sent; the player stays known.</summary>
    public void SwitchOff()
    {
        lock (_lock)
        {
            _file.Choice = OnlineFile.Choices.Off;
            _dirty = true;
        }
        Wake();
    }

    /// <summary>A new name for the player, sent to the server (or taken at the registration still to come).</summary>
    public void Rename(string name)
    {
        lock (_lock)
        {
            if (_file.Token is null) _file.Name = name;
            else _renameTo = name;
            _problem = null;
            _dirty = true;
        }
        Wake();
    }

    /// <summary>Forgets the player here: the token, the name and the games not yet sent are dropped, and the game
    /// asks again before going online. The server keeps the scores it verified.</summary>
    public void Forget()
    {
        lock (_lock)
        {
            _file.PlayerId = _file.Token = _file.Name = null;
            _file.Choice = OnlineFile.Choices.Ask;
            _file.Queue.Clear();
            _awaiting.Clear();
            _renameTo = null;
            _lastStatus = Statuses.None;
            _lastRank = 0;
            _dirty = true;
        }
        Wake();
    }

    /// <summary>Asks for a board (the top rows and the player's neighbourhood); <paramref name="done"/> runs at a
    /// point of a later frame with the rows, or with the reason there are none.</summary>
    public void LoadBoard(string board, int limit, Action<BoardView> done)
    {
        if (_client is not { } client)
        {
            done(new BoardView([], [], "no server"));
            return;
        }
        var token = Token;
        _ = Task.Run(async () =>
        {
            BoardView view;
            try
            {
                var top = await client.BoardAsync(board, false, limit, null, _stop.Token).ConfigureAwait(false);
                IReadOnlyList<BoardEntry> around = [];
                if (token is not null)
                {
                    try
                    {
                        around = await client.BoardAsync(board, true, limit, token, _stop.Token).ConfigureAwait(false);
                    }
                    catch (OnlineRefusedException)
                    {
                        // a player with no score there yet has no neighbourhood
                    }
                }
                view = new BoardView(top, around, null);
            }
            catch (Exception e) when (e is OnlineUnreachableException or OnlineRefusedException or OperationCanceledException)
            {
                view = new BoardView([], [], e.Message);
            }
            _arrivals.Enqueue(() => done(view));
        });
    }

    /// <summary>Fetches a row's replay; <paramref name="done"/> runs at a point of a later frame with the game, or
    /// with the reason it cannot be played.</summary>
    public void LoadReplay(string replayId, Action<GameReplay?, string?> done)
    {
        if (_client is not { } client)
        {
            done(null, "no server");
            return;
        }
        _ = Task.Run(async () =>
        {
            GameReplay? replay = null;
            string? why = null;
            try
            {
                var text = await client.ReplayAsync(replayId, _stop.Token).ConfigureAwait(false);
                replay = GameReplay.Parse(text, Menu.InformationPanel.Version);
            }
            catch (Exception e) when (e is OnlineUnreachableException or OnlineRefusedException or ReplayRefusedException or OperationCanceledException)
            {
                why = e.Message;
            }
            _arrivals.Enqueue(() => done(replay, why));
        });
    }

    /// <summary>Frame's thread: runs what finished requests brought for the screen.</summary>
    public void Update()
    {
        while (_arrivals.TryDequeue(out var arrival)) _engine.Invoke(arrival);
    }

    /// <summary>Blocks until the requests started so far have brought their answers, and takes them in (tests).</summary>
    public bool WaitQuiet(TimeSpan bound)
    {
        var end = DateTime.UtcNow + bound;
        while (DateTime.UtcNow < end)
        {
            lock (_lock)
                if (!_dirty && _file.Queue.Count == 0 && _awaiting.Count == 0) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>The end of the run: the worker stops and what changed is written (a bounded wait).</summary>
    public void Close(TimeSpan bound)
    {
        _stop.Cancel();
        Wake();
        _worker.Wait(bound);
        SaveIfDirty();
    }

    private void Wake()
    {
        if (_wake.CurrentCount == 0) _wake.Release();
    }

    private async Task WorkAsync()
    {
        var backOff = TimeSpan.Zero;
        var wait = Timeout.InfiniteTimeSpan;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await _wake.WaitAsync(wait, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                break;
            }
            SaveIfDirty();
            if (_client is not { } client || Choice != OnlineFile.Choices.On)
            {
                wait = Timeout.InfiniteTimeSpan;
                continue;
            }
            try
            {
                await SendAsync(client).ConfigureAwait(false);
                if (_outage)
                {
                    _outage = false;
                    _engine.Log.Info($"Online: the server {client.Server.AbsoluteUri} answers again.");
                }
                backOff = TimeSpan.Zero;
                lock (_lock) wait = _awaiting.Count > 0 ? PollEvery : Timeout.InfiniteTimeSpan;
            }
            catch (OnlineUnreachableException e)
            {
                lock (_lock)
                {
                    if (!_outage) _engine.Log.Info($"Online: the server {client.Server.AbsoluteUri} does not answer ({e.Message}); finished games wait and go when it answers.");
                    _outage = true;
                    if (_lastStatus == Statuses.Verifying && _file.Queue.Exists(g => g.Serial == _lastSerial)) _lastStatus = Statuses.Queued;
                }
                backOff = backOff == TimeSpan.Zero ? FirstBackOff : backOff * 2 > MostBackOff ? MostBackOff : backOff * 2;
                wait = backOff;
            }
            catch (OperationCanceledException)
            {
                break;
            }
            SaveIfDirty();
        }
    }

    /// <summary>One round of the worker: the registration or the new name, every queued game, then the verification
    /// of the games sent.</summary>
    private async Task SendAsync(OnlineClient client)
    {
        var cancel = _stop.Token;
        string? name, token, renameTo;
        lock (_lock) (name, token, renameTo) = (_file.Name, _file.Token, _renameTo);
        if (token is null)
        {
            if (name is null) return;
            try
            {
                var (id, newToken) = await client.RegisterAsync(name, cancel).ConfigureAwait(false);
                lock (_lock)
                {
                    (_file.PlayerId, _file.Token, token) = (id, newToken, newToken);
                    _dirty = true;
                }
                _engine.Log.Info($"Online: playing as {name}.");
            }
            catch (OnlineRefusedException e)
            {
                // a name the server refused: the player is asked again and nothing is sent meanwhile
                lock (_lock)
                {
                    _problem = e.Message;
                    _file.Name = null;
                    _file.Choice = OnlineFile.Choices.Ask;
                    _dirty = true;
                }
                _engine.Log.Info($"Online: the server refused the name ({e.Message}).");
                return;
            }
            SaveIfDirty();
        }
        if (renameTo is not null)
        {
            try
            {
                await client.RenameAsync(token, renameTo, cancel).ConfigureAwait(false);
                lock (_lock)
                {
                    _file.Name = renameTo;
                    if (_renameTo == renameTo) _renameTo = null;
                    _dirty = true;
                }
            }
            catch (OnlineRefusedException e)
            {
                lock (_lock)
                {
                    _problem = e.Message;
                    if (_renameTo == renameTo) _renameTo = null;
                }
                _engine.Log.Info($"Online: the server refused the new name ({e.Message}).");
            }
        }
        while (true)
        {
            QueuedGame? game;
            lock (_lock) game = _file.Queue.Count > 0 ? _file.Queue[0] : null;
            if (game is null) break;
            string? id = null;
            try
            {
                id = await client.SubmitAsync(token, game.Board, game.Replay, cancel).ConfigureAwait(false);
            }
            catch (OnlineRefusedException e) when (e.Status == System.Net.HttpStatusCode.Unauthorized)
            {
                // a token the server no longer knows (its data was reset): the player registers again under the same
                // name at the next round, and the game waits for it
                lock (_lock)
                {
                    _file.PlayerId = _file.Token = null;
                    _dirty = true;
                }
                _engine.Log.Info("Online: the server no longer knows this player; joining it again.");
                Wake();
                return;
            }
            catch (OnlineRefusedException e)
            {
                // the server will never take this one (damaged, too large): it goes
                _engine.Log.Info($"Online: the server refused a game ({e.Message}).");
                lock (_lock)
                    if (game.Serial != 0 && game.Serial == _lastSerial) _lastStatus = Statuses.Rejected;
            }
            lock (_lock)
            {
                _file.Queue.Remove(game);
                if (id is not null) _awaiting.Add((id, game.Serial));
                if (id is not null && game.Serial != 0 && game.Serial == _lastSerial) _lastStatus = Statuses.Verifying;
                _dirty = true;
            }
            SaveIfDirty();
        }
        (string Id, long Serial)[] awaiting;
        lock (_lock) awaiting = [.. _awaiting];
        foreach (var (id, serial) in awaiting)
        {
            SubmissionState state;
            try
            {
                state = await client.StatusAsync(id, cancel).ConfigureAwait(false);
            }
            catch (OnlineRefusedException)
            {
                state = new SubmissionState(Statuses.Rejected, null, null, "unknown submission");
            }
            if (state.Status is not (Statuses.Verified or Statuses.Rejected)) continue;
            lock (_lock)
            {
                _awaiting.Remove((id, serial));
                if (serial != 0 && serial == _lastSerial)
                {
                    _lastStatus = state.Status;
                    _lastRank = state.Rank ?? 0;
                }
            }
            if (state.Status == Statuses.Rejected) _engine.Log.Info($"Online: a game was not counted ({state.Reason}).");
        }
    }

    private void SaveIfDirty()
    {
        OnlineFile copy;
        lock (_lock)
        {
            if (!_dirty) return;
            _dirty = false;
            copy = _file.Copy();
        }
        if (_path is null) return;
        try
        {
            copy.Save(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"The online file {_path} could not be written: {e.Message}");
        }
    }

    private void WriteDump(Utf8JsonWriter w)
    {
        lock (_lock)
        {
            w.WriteStartObject();
            w.WriteString("server", _client?.Server.AbsoluteUri);
            w.WriteString("player", _file.Name);
            w.WriteString("choice", _file.Choice);
            w.WriteBoolean("registered", _file.Token is not null);
            w.WriteNumber("queue", _file.Queue.Count);
            w.WriteString("lastStatus", _lastStatus);
            w.WriteNumber("lastRank", _lastRank);
            w.WriteString("lastBoard", _lastBoard);
            w.WriteBoolean("outage", _outage);
            w.WriteString("problem", _problem);
            w.WriteEndObject();
        }
    }
}
