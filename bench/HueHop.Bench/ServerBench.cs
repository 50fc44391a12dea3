/*
 * Measures the score server end to end and prints one line of figures per set-up. Run records the
 * games once and hands the same list to RunSetup for each chosen store and process count. RunSetup
 * starts the servers, fills the database behind their backs, times board reads through ReadBoard,
 * then lets SubmitAndWait post the games and poll the database until the queue is empty. HTTP
 * traffic goes through RoundRobin, which picks among the ServerProcess objects, while Counts and
 * Outcome query the database directly. A null connection string means SQLite throughout, with the
 * database file in the set-up's temporary folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using HueHop.Game.Replays;
using HueHop.TestKit;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace HueHop.Bench;

/// <summary>
/// Hue Hop Online under load: real server processes on loopback, real HTTP, real games recorded by the headless
/// game. Each set-up stores 1,000,000 scores on the all-time board (bulk-inserted straight into the database, as a
/// board grows over years), reads that board with 200 concurrent readers, then sends a few hundred games and waits
/// until every one is verified. With three processes on one PostgreSQL, requests go round-robin over them (a dead
/// one is skipped, as a load balancer does), and one process is killed while it verifies: its jobs' leases run out
/// and the others take them. A line per set-up:
/// server store=... processes=N scores=1000000 readers=200 submissions_per_s=X verify_realtime_multiple=Y
/// verify_per_core_per_s=Z board_p50_ms=A board_p99_ms=B lost=0 double=0
/// </summary>
internal static class ServerBench
{
    /// <summary>
    /// Seeded players have the ids 1 to Scores, and ReadBoard draws from the same range, so each
    /// token it sends belongs to a stored player.
    /// </summary>
    private const int Scores = 1_000_000;
    private const int Readers = 200;
    private const int GameCount = 400;
    /// <summary>
    /// Passed to each server as --workers and used again in RunSetup as the divisor of the per-core
    /// figures, so both must come from this one constant.
    /// </summary>
    private const int WorkersPerProcess = 2;
    /// <summary>
    /// The measured part only: ReadBoard adds its two-second warm-up in front of it.
    /// </summary>
    private static readonly TimeSpan ReadFor = TimeSpan.FromSeconds(8);

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--server");
        // The option and the path after it are taken out by position below, so whatever is left
        // names set-ups.
        var dll = at >= 0 && at + 1 < args.Length ? args[at + 1] : throw new ArgumentException("bench server: --server DLL is needed");
        // scripts/bench server [sqlite] [postgres] [postgres3]: some of the set-ups only (all three when none is named)
        var only = args.Where((a, i) => i != at && i != at + 1).ToHashSet();
        var sw = Stopwatch.StartNew();
        var games = MakeGames();
        // Frames are turned into seconds at 60 a second, here and in RunSetup.
        long frames = 0;
        foreach (var g in games) frames += g.LossFrame;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"games: {games.Count} real games of {frames / 60.0 / games.Count:F0} s on average, recorded in {sw.Elapsed.TotalSeconds:F1} s"));
        var lines = new List<string>();
        foreach (var (store, processes, kill) in new[] { ("sqlite", 1, false), ("postgres", 1, false), ("postgres", 3, true) })
        {
            // A single process goes by the store's name alone and several add their number, which
            // gives sqlite, postgres and postgres3. The match is case-sensitive, and a set-up that
            // is not named is skipped.
            if (only.Count > 0 && !only.Contains(processes == 1 ? store : store + processes.ToString(CultureInfo.InvariantCulture))) continue;
            lines.Add(RunSetup(dll, store, processes, kill, games));
            Console.WriteLine(lines[^1]);
        }
        Console.WriteLine();
        // The lines were printed as they came, among progress messages and server output; here
        // they are repeated together at the end.
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    /// <summary>Games of 30 to 60 seconds, each different (its own seed and length), recorded one after another
    /// (the game keeps statics: one game at a time in a process).</summary>
    private static List<GameReplay> MakeGames()
    {
        var games = new List<GameReplay>(GameCount);
        // The remainder is taken before the addition, so the second argument stays within 1800 to
        // 3599 frames, 30 to just under 60 seconds. Game 0 gets 1800, game 48 gets 1800 + 1776 =
        // 3576, and game 49 wraps round to 1813. As 37 and 1800 share no factor, the 400 lengths
        // all differ, and the fixed seeds 1000 to 1399 repeat the same inputs in each run.
        for (var i = 0; i < GameCount; i++) games.Add(GameRecorder.Hover(1000 + i, 1800 + i * 37 % 1800));
        return games;
    }

    /// <summary>
    /// Runs one set-up from an empty store to its line of figures. The reads come before the
    /// submissions, so that verification work does not slow the board timings.
    /// </summary>
    private static string RunSetup(string dll, string store, int processes, bool kill, List<GameReplay> games)
    {
        var folder = Directory.CreateTempSubdirectory("huehop-bench-server-").FullName;
        // A new database for each set-up keeps the counts in SubmitAndWait free of submissions
        // from an earlier one.
        var connection = store == "postgres" ? PostgresCluster.Shared.NewDatabase() : null;
        var servers = new List<ServerProcess>();
        try
        {
            // The servers start before the seeding because the seeding only inserts: the tables
            // must already exist. Each server is added to the list as soon as it is up, so if a
            // later one fails to start, the finally block still stops the earlier ones.
            for (var i = 0; i < processes; i++) servers.Add(ServerProcess.Start(dll, folder, connection));
            var seeding = Stopwatch.StartNew();
            if (connection is null) SeedSqlite(Path.Combine(folder, "huehop.db"));
            else SeedPostgres(connection);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{store} x{processes}: {Scores} scores stored in {seeding.Elapsed.TotalSeconds:F1} s"));
            using var http = new RoundRobin(servers);

            var (p50, p99) = ReadBoard(http).GetAwaiter().GetResult();
            var (aroundP50, aroundP99) = ReadBoard(http, aroundMe: true).GetAwaiter().GetResult();
            var run = SubmitAndWait(http, servers, games, kill, connection, folder).GetAwaiter().GetResult();
            var workers = processes * WorkersPerProcess;
            var gameSeconds = 0.0;
            foreach (var g in games) gameSeconds += g.LossFrame / 60.0;
            // Game time checked per second of real time and per worker. For example, 400 games of
            // 45 s are 18,000 game seconds; verified in 30 s by 2 workers, they give a multiple of
            // 300 and 400 / 30 / 2 = 6.7 games per second per worker.
            var perCore = gameSeconds / run.VerifySeconds / workers;
            // These fields appear only in the set-up that kills a process, so a reader of the line
            // must not count on them.
            var extra = kill ? $" killed=1 retaken={run.Retaken} same_ranks={(run.SameRanks ? "yes" : "no")}" : "";
            return string.Create(CultureInfo.InvariantCulture,
                $"server store={store} processes={processes} scores={Scores} readers={Readers} submissions_per_s={run.SubmissionsPerSecond:F0} verify_realtime_multiple={perCore:F0} verify_per_core_per_s={games.Count / run.VerifySeconds / workers:F1} board_p50_ms={p50:F2} board_p99_ms={p99:F2} lost={run.Lost} double={run.Double}{extra} around_me_p50_ms={aroundP50:F2} around_me_p99_ms={aroundP99:F2} load={LoadAverage.OneMinute():F1}");
        }
        finally
        {
            // The order matters: the servers stop first, then the pools let go of connections this
            // process still holds on the database file, and only then is the folder that contains
            // it deleted.
            foreach (var s in servers) s.Dispose();
            SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A million players with a score each on the all-time board, in one transaction.</summary>
    private static void SeedSqlite(string path)
    {
        using var c = new SqliteConnection($"Data Source={path}");
        c.Open();
        // One transaction spares a commit for each of the two million inserts. The two commands
        // are built once and only their parameter values change in the loop.
        using var t = c.BeginTransaction();
        using var player = c.CreateCommand();
        player.Transaction = t;
        player.CommandText = "INSERT INTO players (id, public_id, token_hash, name, created_at) VALUES ($id, $p, $h, $n, 0)";
        var pid = player.Parameters.Add("$id", SqliteType.Integer);
        var pp = player.Parameters.Add("$p", SqliteType.Text);
        var ph = player.Parameters.Add("$h", SqliteType.Text);
        var pn = player.Parameters.Add("$n", SqliteType.Text);
        using var score = c.CreateCommand();
        score.Transaction = t;
        // $id fills three columns: row i has player i, played_at i and submission_id i. Rows with
        // equal scores therefore still differ in their time.
        score.CommandText = "INSERT INTO board_scores (board, player_id, score, played_at, submission_id, replay_id) VALUES ('all', $id, $s, $id, $id, $p)";
        var sid = score.Parameters.Add("$id", SqliteType.Integer);
        var ss = score.Parameters.Add("$s", SqliteType.Integer);
        var sp = score.Parameters.Add("$p", SqliteType.Text);
        // The fixed seed and one draw per row, in the same order as in SeedPostgres, give both
        // stores the same scores. They run from 0 to 499, so about 2,000 players share each score
        // and the board has many ties.
        var random = new Random(33);
        for (var i = 1; i <= Scores; i++)
        {
            var name = "seed-" + i.ToString(CultureInfo.InvariantCulture);
            pid.Value = i;
            pp.Value = name;
            ph.Value = TokenHash(i);
            pn.Value = "Player " + i.ToString(CultureInfo.InvariantCulture);
            player.ExecuteNonQuery();
            sid.Value = i;
            ss.Value = random.Next(0, 500);
            sp.Value = name;
            score.ExecuteNonQuery();
        }
        t.Commit();
        using var analyze = c.CreateCommand();
        // Gives the query planner statistics on the filled tables before the reads are timed.
        analyze.CommandText = "ANALYZE";
        analyze.ExecuteNonQuery();
    }

    /// <summary>
    /// Stores the same rows as SeedSqlite through binary COPY, which is much faster than single
    /// inserts. Values must be written in the order of the column list and with the columns' exact
    /// types, since the binary format does no conversion; hence the casts to long.
    /// </summary>
    private static void SeedPostgres(string connection)
    {
        using var c = new NpgsqlConnection(connection);
        c.Open();
        var random = new Random(33);
        using (var players = c.BeginBinaryImport("COPY players (id, public_id, token_hash, name, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 1; i <= Scores; i++)
            {
                var name = "seed-" + i.ToString(CultureInfo.InvariantCulture);
                players.StartRow();
                players.Write((long)i, NpgsqlDbType.Bigint);
                players.Write(name, NpgsqlDbType.Text);
                players.Write(TokenHash(i), NpgsqlDbType.Text);
                players.Write("Player " + i.ToString(CultureInfo.InvariantCulture), NpgsqlDbType.Text);
                players.Write(0L, NpgsqlDbType.Bigint);
            }
            // Without Complete, disposing the importer cancels the copy and no row is kept. The
            // block must also close before the next import, because a connection runs one
            // operation at a time.
            players.Complete();
        }
        using (var scores = c.BeginBinaryImport("COPY board_scores (board, player_id, score, played_at, submission_id, replay_id) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 1; i <= Scores; i++)
            {
                scores.StartRow();
                scores.Write("all", NpgsqlDbType.Text);
                scores.Write((long)i, NpgsqlDbType.Bigint);
                scores.Write(random.Next(0, 500), NpgsqlDbType.Integer);
                scores.Write((long)i, NpgsqlDbType.Bigint);
                scores.Write((long)i, NpgsqlDbType.Bigint);
                scores.Write("seed-" + i.ToString(CultureInfo.InvariantCulture), NpgsqlDbType.Text);
            }
            scores.Complete();
        }
        // COPY wrote its own ids and left the sequence where it was. Moving it to 1,000,000 makes
        // the next drawn id 1,000,001, so that players made later over HTTP do not collide with
        // the seeded ones.
        using var after = new NpgsqlCommand("SELECT setval(pg_get_serial_sequence('players', 'id'), @n)", c);
        after.Parameters.AddWithValue("n", (long)Scores);
        after.ExecuteNonQuery();
        // what autovacuum does to a table that grew: statistics, and the visibility map that lets a count read the
        // index alone
        using var vacuum = new NpgsqlCommand("VACUUM ANALYZE", c);
        // VACUUM cannot run inside a transaction block, so it stands on its own after the imports
        // have ended.
        vacuum.ExecuteNonQuery();
    }

    /// <summary>A seeded player's token, and the hash the server keeps of it.</summary>
    private static string Token(int i) => "seed-token-" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Lowercase hex of the SHA-256 of the token's UTF-8 bytes, 64 characters. The database gets
    /// this hash while ReadBoard sends the plain token, so the form must equal what the server
    /// computes, or the around-me requests fail.
    /// </summary>
    private static string TokenHash(int i) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Token(i))));

    /// <summary>200 readers asking for the top of the all-time board as fast as answers come, after a warm-up; with
    /// <paramref name="aroundMe"/>, each asks for the rows around a seeded player drawn at random instead.</summary>
    private static async Task<(double P50, double P99)> ReadBoard(RoundRobin http, bool aroundMe = false)
    {
        var times = new ConcurrentBag<double>();
        var warm = DateTime.UtcNow + TimeSpan.FromSeconds(2);
        var end = warm + ReadFor;
        var readers = new Task[Readers];
        for (var r = 0; r < Readers; r++)
            readers[r] = Task.Run(async () =>
            {
                // One generator per reader, because a Random instance must not be shared between
                // threads.
                var random = new Random();
                while (DateTime.UtcNow < end)
                {
                    var started = Stopwatch.GetTimestamp();
                    // Drawn outside the request builder, so that a retry asks for the same player
                    // again.
                    var who = random.Next(1, Scores + 1);
                    // A builder is passed and not a finished request, because an
                    // HttpRequestMessage can be sent only once and SendAsync may need several.
                    // Time spent on such retries counts in the reader's figure.
                    using var answer = await http.SendAsync(() =>
                    {
                        var request = new HttpRequestMessage(HttpMethod.Get, $"/v1/boards/all?around={(aroundMe ? "me" : "top")}&limit=10");
                        if (aroundMe) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token(who));
                        return request;
                    });
                    await answer.Content.ReadAsByteArrayAsync();
                    answer.EnsureSuccessStatusCode();
                    // The warm-up test is made when the answer is in, so a request begun during
                    // the warm-up counts if it ends after it. Likewise the last request of each
                    // reader may end a little past the end time and still counts.
                    if (DateTime.UtcNow >= warm) times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            });
        await Task.WhenAll(readers);
        var sorted = times.ToArray();
        Array.Sort(sorted);
        // Both figures are picked by index from the sorted times, without interpolation: of 1,000
        // times, the median is index 500 and the 99th percentile index 990. At least one time must
        // have been taken.
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)]);
    }

    /// <summary>
    /// Lost is the number of distinct submission ids less the verified games, and Double is the
    /// bench players' board rows less the verified games. Both are 0 when each game ended as
    /// exactly one row.
    /// </summary>
    private sealed record RunResult(double SubmissionsPerSecond, double VerifySeconds, int Lost, int Double, int Retaken, bool SameRanks);

    private static async Task<RunResult> SubmitAndWait(RoundRobin http, List<ServerProcess> servers, List<GameReplay> games, bool kill,
        string? connection, string folder)
    {
        // a player a game, so that every verified game is one row of the board
        var tokens = new string[games.Count];
        // Players are made before the clock starts, so their cost stays out of the submission
        // figure. Each task writes only its own index of the array, so no lock is needed.
        await Parallel.ForAsync(0, games.Count, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        {
            using var made = await http.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "/v1/players")
            {
                Content = JsonContent.Create(new { name = "Bench " + i.ToString(CultureInfo.InvariantCulture) }),
            });
            made.EnsureSuccessStatusCode();
            tokens[i] = JsonDocument.Parse(await made.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        });

        var ids = new string[games.Count];
        // This one clock gives both durations: it is read when the last submission is answered and
        // again when the queue is empty. The verify time thus includes the time spent submitting,
        // as the workers can begin while games still arrive.
        var started = Stopwatch.StartNew();
        await Parallel.ForAsync(0, games.Count, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
        {
            // Written once outside the builder, so that a retry posts the identical text.
            var text = games[i].Write();
            using var sent = await http.SendAsync(() =>
            {
                var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores?board=free") { Content = new StringContent(text) };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
                return request;
            });
            // Only 202 will do: any other status, even another success, ends the benchmark, since
            // each game must be queued for the figures to hold.
            if ((int)sent.StatusCode != 202) throw new InvalidOperationException($"a submission was answered {(int)sent.StatusCode}");
            ids[i] = JsonDocument.Parse(await sent.Content.ReadAsStringAsync()).RootElement.GetProperty("submissionId").GetString()!;
        });
        var submitSeconds = started.Elapsed.TotalSeconds;

        var killed = false;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(10);
        Dictionary<string, long> counts;
        while (true)
        {
            counts = Counts(connection, folder);
            // An empty queue is taken to mean that each game has its verdict, which relies on a
            // job in a worker's hands still counting as queued.
            if (counts["queued"] == 0) break;
            // Giving up after ten minutes does not throw: the games still without a verdict then
            // show up as lost in the result.
            if (DateTime.UtcNow > deadline) break;
            // one process dies mid-run, its workers in the middle of games
            if (kill && !killed && counts["verified"] >= games.Count / 3)
            {
                // With 400 games this happens at the first poll that sees 133 or more verified, so
                // plenty are still waiting. Index 1 needs at least two processes, which the one
                // set-up with kill has.
                servers[1].Kill();
                killed = true;
            }
            await Task.Delay(20);
        }
        var verifySeconds = started.Elapsed.TotalSeconds;

        var (verified, rows, retaken) = Outcome(connection, folder);
        // A set, so that games answered with the same id count once. With 400 distinct ids and 398
        // verified, two are reported lost.
        var distinct = new HashSet<string>(ids).Count;
        var sameRanks = true;
        string? first = null;
        foreach (var s in servers)
        {
            if (!s.Alive) continue;
            // Asks each live process through its own client, not through the split, and compares
            // the answers as raw text. With a single process the result is trivially true.
            var board = await s.Http.GetStringAsync("/v1/boards/all?around=top&limit=100");
            first ??= board;
            sameRanks &= board == first;
        }
        return new RunResult(games.Count / submitSeconds, verifySeconds, distinct - (int)verified, (int)(rows - verified), (int)retaken, sameRanks);
    }

    private static Dictionary<string, long> Counts(string? connection, string folder)
    {
        // GROUP BY returns no row for a status that no submission has, so the keys are set to zero
        // first; otherwise the caller's lookups would throw.
        var counts = new Dictionary<string, long> { ["queued"] = 0, ["verified"] = 0, ["rejected"] = 0 };
        Query(connection, folder, "SELECT status, COUNT(*) FROM submissions GROUP BY status", r => counts[r.GetString(0)] = Convert.ToInt64(r.GetValue(1), CultureInfo.InvariantCulture));
        return counts;
    }

    /// <summary>Verified games, the bench players' rows on the board, and the jobs that a second worker took.</summary>
    private static (long Verified, long Rows, long Retaken) Outcome(string? connection, string folder)
    {
        long verified = 0, rows = 0, retaken = 0;
        Query(connection, folder, "SELECT COUNT(*) FROM submissions WHERE status = 'verified'", r => verified = Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture));
        // Bench players are told from the seeded ones by name alone: "Bench 7" matches and "Player
        // 7" does not. The names given in SubmitAndWait and in the seeding must keep this
        // difference.
        Query(connection, folder, "SELECT COUNT(*) FROM board_scores b JOIN players p ON p.id = b.player_id WHERE b.board = 'all' AND p.name LIKE 'Bench %'",
            r => rows = Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture));
        Query(connection, folder, "SELECT COUNT(*) FROM submissions WHERE attempts > 1", r => retaken = Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture));
        return (verified, rows, retaken);
    }

    /// <summary>
    /// Runs one statement on a connection of its own and passes each row to the callback. It works
    /// through the common ADO.NET types, so the SQL must be valid in both stores. As it bypasses
    /// the servers, it keeps working after one has been killed.
    /// </summary>
    private static void Query(string? connection, string folder, string sql, Action<System.Data.Common.DbDataReader> row)
    {
        using System.Data.Common.DbConnection c = connection is null
            ? new SqliteConnection($"Data Source={Path.Combine(folder, "huehop.db")}")
            : new NpgsqlConnection(connection);
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = sql;
        using var r = command.ExecuteReader();
        while (r.Read()) row(r);
    }

    /// <summary>One server process, started as scripts/serve starts it, on a free loopback port.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process _process;

        private ServerProcess(Process process, string address)
        {
            _process = process;
            // The limit of 512 connections is above the 200 readers and the 32 submitters, so
            // requests do not queue inside the client and inflate the timings.
            Http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512 }) { BaseAddress = new Uri(address), Timeout = TimeSpan.FromMinutes(2) };
        }

        public HttpClient Http { get; }

        /// <summary>
        /// Tells only whether the bench itself has stopped the process. One that ends by itself
        /// still reads as alive, and RoundRobin then meets it as a failed request.
        /// </summary>
        public bool Alive { get; private set; } = true;

        public static ServerProcess Start(string dll, string folder, string? connection)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            // Port 0 lets the system choose a free port, which is why the address is read from the
            // output. The short lease lets a killed process's jobs be taken over after seconds,
            // and the huge request limits keep the load, all from one machine, from being
            // throttled.
            foreach (var a in new[] { dll, "--listen", "http://127.0.0.1:0", "--workers", WorkersPerProcess.ToString(CultureInfo.InvariantCulture),
                         "--lease-seconds", "3", "--requests-per-minute", "100000000", "--token-requests-per-minute", "100000000",
                         "--players-per-minute", "100000000" })
                start.ArgumentList.Add(a);
            start.ArgumentList.Add(connection is null ? "--data" : "--database");
            start.ArgumentList.Add(connection ?? folder);
            var process = Process.Start(start)!;
            var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 } line) Console.Error.WriteLine("server: " + line);
            };
            // its first line says where it listens; the rest (its warnings and errors) shows beside the bench's, and
            // is read so that it never blocks on a full pipe
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { Length: > 0 } line) return;
                var at = line.IndexOf("listening on http://", StringComparison.Ordinal);
                if (at >= 0 && !listening.Task.IsCompleted)
                {
                    var from = at + "listening on ".Length;
                    // The address runs from behind the 13 characters of "listening on " to the
                    // next space, so the server's line must have a space after it.
                    listening.TrySetResult(line[from..line.IndexOf(' ', from)]);
                }
                else
                {
                    Console.Error.WriteLine("server: " + line);
                }
            };
            process.EnableRaisingEvents = true;
            // The event is raised only with EnableRaisingEvents set. It also fires when a server
            // is killed at the end, but by then the task has its address and TrySetException does
            // nothing, where SetException would throw.
            process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("the server ended before it listened"));
            // Reading begins only after the handlers are attached, so the line with the address
            // cannot be missed.
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (!listening.Task.Wait(TimeSpan.FromMinutes(2))) throw new InvalidOperationException("the server did not listen within two minutes");
            var address = listening.Task.Result;
            return new ServerProcess(process, address);
        }

        public void Kill()
        {
            // Cleared before the process dies, so that new requests already pass it by. The client
            // is left for Dispose, since requests may still be using it.
            Alive = false;
            _process.Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            if (Alive)
            {
                Alive = false;
                _process.Kill();
                _process.WaitForExit();
            }
            Http.Dispose();
            _process.Dispose();
        }
    }

    /// <summary>The split in front of the processes: each request to the next live one; a refused connection
    /// marks nothing, the request simply goes to the next (a submission sent twice is one submission).</summary>
    private sealed class RoundRobin(List<ServerProcess> servers) : IDisposable
    {
        private int _next;

        public async Task<HttpResponseMessage> SendAsync(Func<HttpRequestMessage> request)
        {
            for (var attempt = 0; ; attempt++)
            {
                // Increment is atomic, so concurrent callers get different numbers. After
                // int.MaxValue the counter wraps to a negative value, and the cast to uint keeps
                // the remainder a valid index.
                var s = servers[(int)((uint)Interlocked.Increment(ref _next) % (uint)servers.Count)];
                // A skipped process uses up an attempt too, as continue still raises the counter.
                if (!s.Alive) continue;
                try
                {
                    // The await must stay inside the try, or a failed send would escape the catch.
                    // Failures on attempts 0 to 9 move on to the next process and one on attempt
                    // 10 reaches the caller, as do other exceptions, such as a timeout, at once.
                    return await s.Http.SendAsync(request());
                }
                catch (HttpRequestException) when (attempt < 10)
                {
                    // a process gone between the look and the request: the next one answers
                }
            }
        }

        /// <summary>
        /// Nothing to release here: the clients belong to the ServerProcess objects, which RunSetup
        /// disposes of afterwards.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
