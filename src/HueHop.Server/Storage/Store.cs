using System.Data.Common;

namespace HueHop.Server.Storage;

/// <summary>
/// Every question the server asks its database, the same on SQLite and PostgreSQL. Scores reach a board only through
/// <see cref="CompleteAsync"/>, in the same transaction that closes the submission under its lease: a job is either
/// finished once by the worker that holds it, or not at all.
/// </summary>
public sealed class Store(Database db)
{
    public const string Queued = "queued";
    public const string Verified = "verified";
    public const string Rejected = "rejected";

    public Database Database => db;

    public Task<PlayerRecord> CreatePlayerAsync(string publicId, string tokenHash, string name, long now) =>
        db.WriteAsync(async (c, t) =>
        {
            await using var insert = c.Command(
                "INSERT INTO players (public_id, token_hash, name, created_at) VALUES (@p, @h, @n, @at) RETURNING id", t,
                ("p", publicId), ("h", tokenHash), ("n", name), ("at", now));
            var id = Convert.ToInt64(await insert.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
            return new PlayerRecord(id, publicId, name);
        });

    public async Task<PlayerRecord?> PlayerByTokenAsync(string tokenHash)
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        await using var read = c.Command("SELECT id, public_id, name FROM players WHERE token_hash = @h", null, ("h", tokenHash));
        await using var r = await read.ExecuteReaderAsync();
        return await r.ReadAsync() ? new PlayerRecord(r.Long(0), r.GetString(1), r.GetString(2)) : null;
    }

    public Task RenamePlayerAsync(long id, string name) =>
        db.WriteAsync(async (c, t) =>
        {
            await using var update = c.Command("UPDATE players SET name = @n WHERE id = @id", t, ("n", name), ("id", id));
            return await update.ExecuteNonQueryAsync();
        });

    /// <summary>Adds a submission, or finds the one with the same replay: the same game sent twice is one
    /// submission. Returns its public id.</summary>
    public Task<string> SubmitAsync(NewSubmission s) =>
        db.WriteAsync(async (c, t) =>
        {
            var rejected = s.RejectedBecause is not null;
            await using (var insert = c.Command(
                """
                INSERT INTO submissions (public_id, replay_hash, player_id, kind, day, claimed_score, replay, status, reason, received_at, done_at)
                VALUES (@p, @h, @player, @kind, @day, @claimed, @replay, @status, @reason, @at, @done)
                ON CONFLICT (replay_hash) DO NOTHING
                """, t,
                ("p", s.PublicId), ("h", s.ReplayHash), ("player", s.PlayerId), ("kind", s.Kind), ("day", s.Day),
                ("claimed", s.ClaimedScore), ("replay", s.Replay), ("status", rejected ? Rejected : Queued),
                ("reason", s.RejectedBecause), ("at", s.ReceivedAt), ("done", rejected ? s.ReceivedAt : null)))
                await insert.ExecuteNonQueryAsync();
            await using var find = c.Command("SELECT public_id FROM submissions WHERE replay_hash = @h", t, ("h", s.ReplayHash));
            return (string)(await find.ExecuteScalarAsync())!;
        });

    public async Task<SubmissionRecord?> SubmissionAsync(string publicId)
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        await using var read = c.Command(
            "SELECT id, public_id, player_id, kind, day, claimed_score, status, score, reason, received_at FROM submissions WHERE public_id = @p",
            null, ("p", publicId));
        await using var r = await read.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new SubmissionRecord(r.Long(0), r.GetString(1), r.Long(2), r.GetString(3), r.NullableString(4), r.Int(5),
            r.GetString(6), r.NullableInt(7), r.NullableString(8), r.Long(9));
    }

    /// <summary>Takes the oldest queued submission that nobody holds (or whose holder's lease ran out) for
    /// <paramref name="owner"/> until <paramref name="leaseUntil"/>. PostgreSQL's workers skip each other's
    /// locked rows; SQLite has one writer at a time.</summary>
    public Task<Job?> LeaseAsync(string owner, long now, long leaseUntil) =>
        db.WriteAsync(async (c, t) =>
        {
            var skipLocked = db.Kind == StoreKind.Postgres ? " FOR UPDATE SKIP LOCKED" : "";
            await using var take = c.Command(
                $"""
                UPDATE submissions SET lease_owner = @owner, lease_until = @until, attempts = attempts + 1
                WHERE id = (SELECT id FROM submissions WHERE status = 'queued' AND (lease_until IS NULL OR lease_until < @now)
                            ORDER BY id LIMIT 1{skipLocked})
                RETURNING id, public_id, player_id, kind, day, replay, attempts, received_at
                """, t, ("owner", owner), ("until", leaseUntil), ("now", now));
            await using var r = await take.ExecuteReaderAsync();
            if (!await r.ReadAsync()) return null;
            return new Job(r.Long(0), r.GetString(1), r.Long(2), r.GetString(3), r.NullableString(4), r.GetString(5),
                r.Int(6), r.Long(7));
        });

    /// <summary>Closes a job held by <paramref name="owner"/>: verified (its score enters its boards, each keeping a
    /// player's best, the first to reach it ahead on a tie) or rejected with the reason. Answers false, changing
    /// nothing, when the lease was lost meanwhile (another worker has the job now, or finished it).</summary>
    public Task<bool> CompleteAsync(Job job, string owner, bool verified, int score, string? reason, IReadOnlyList<string> boards, long now) =>
        db.WriteAsync(async (c, t) =>
        {
            await using (var close = c.Command(
                """
                UPDATE submissions SET status = @status, score = @score, reason = @reason, done_at = @now, lease_owner = NULL, lease_until = NULL
                WHERE id = @id AND lease_owner = @owner AND status = 'queued'
                """, t, ("status", verified ? Verified : Rejected), ("score", score), ("reason", reason), ("now", now),
                ("id", job.Id), ("owner", owner)))
                if (await close.ExecuteNonQueryAsync() != 1) return false;
            if (!verified) return true;
            foreach (var board in boards)
            {
                await using var enter = c.Command(
                    """
                    INSERT INTO board_scores (board, player_id, score, played_at, submission_id, replay_id)
                    VALUES (@board, @player, @score, @at, @sid, @rid)
                    ON CONFLICT (board, player_id) DO UPDATE
                    SET score = excluded.score, played_at = excluded.played_at, submission_id = excluded.submission_id, replay_id = excluded.replay_id
                    WHERE excluded.score > board_scores.score
                    """, t, ("board", board), ("player", job.PlayerId), ("score", score), ("at", job.ReceivedAt),
                    ("sid", job.Id), ("rid", job.PublicId));
                await enter.ExecuteNonQueryAsync();
            }
            return true;
        });

    /// <summary>The rows of a board from a 0-based position on, ranked: the higher score first, and on a tie the
    /// one who reached it first. The page is cut from the board's index before the names are joined to it, so a
    /// page deep in a board of a million skips its rows in the index alone.</summary>
    public async Task<List<BoardRow>> BoardAsync(string board, long offset, int limit)
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        await using var read = c.Command(
            """
            SELECT b.score, b.played_at, b.replay_id, p.name
            FROM (SELECT player_id, score, played_at, submission_id, replay_id FROM board_scores WHERE board = @board
                  ORDER BY score DESC, played_at, submission_id LIMIT @limit OFFSET @offset) b
            JOIN players p ON p.id = b.player_id ORDER BY b.score DESC, b.played_at, b.submission_id
            """, null, ("board", board), ("limit", limit), ("offset", offset));
        await using var r = await read.ExecuteReaderAsync();
        var rows = new List<BoardRow>(limit);
        while (await r.ReadAsync()) rows.Add(new BoardRow(offset + rows.Count + 1, r.GetString(3), r.Int(0), r.Long(1), r.GetString(2)));
        return rows;
    }

    /// <summary>A player's rank on a board (1 for the top), or null when the player has no score there.</summary>
    public async Task<long?> PlayerRankAsync(string board, long playerId)
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        await using var mine = c.Command("SELECT score, played_at, submission_id FROM board_scores WHERE board = @board AND player_id = @player",
            null, ("board", board), ("player", playerId));
        int score;
        long at, sid;
        await using (var r = await mine.ExecuteReaderAsync())
        {
            if (!await r.ReadAsync()) return null;
            (score, at, sid) = (r.Int(0), r.Long(1), r.Long(2));
        }
        return await AheadAsync(c, board, score, at, sid) + 1;
    }

    /// <summary>The rows around a player on a board, the player's own among them (about as many before it as after
    /// it), or null when the player has no score there. The neighbours are walked from the player's row along the
    /// board's index, a few rows each way, so a player deep in a board costs no more than one at its top.</summary>
    public async Task<List<BoardRow>?> AroundAsync(string board, long playerId, int limit)
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        await using var mine = c.Command(
            "SELECT b.score, b.played_at, b.submission_id, b.replay_id, p.name FROM board_scores b JOIN players p ON p.id = b.player_id WHERE b.board = @board AND b.player_id = @player",
            null, ("board", board), ("player", playerId));
        BoardRow me;
        long sid;
        await using (var r = await mine.ExecuteReaderAsync())
        {
            if (!await r.ReadAsync()) return null;
            sid = r.Long(2);
            me = new BoardRow(0, r.GetString(4), r.Int(0), r.Long(1), r.GetString(3));
        }
        var rank = await AheadAsync(c, board, me.Score, me.PlayedAt, sid) + 1;
        var before = (int)Math.Min((limit - 1) / 2, rank - 1);
        // ahead: the same score reached earlier, nearest first, then the higher scores, lowest first
        var ahead = await RowsAsync(c, "score = @score AND (played_at < @at OR (played_at = @at AND submission_id < @sid))",
            "played_at DESC, submission_id DESC", board, me, sid, before);
        if (ahead.Count < before)
            ahead.AddRange(await RowsAsync(c, "score > @score", "score, played_at DESC, submission_id DESC", board, me, sid, before - ahead.Count));
        var after = limit - 1 - ahead.Count;
        var behind = await RowsAsync(c, "score = @score AND (played_at > @at OR (played_at = @at AND submission_id > @sid))",
            "played_at, submission_id", board, me, sid, after);
        if (behind.Count < after)
            behind.AddRange(await RowsAsync(c, "score < @score", "score DESC, played_at, submission_id", board, me, sid, after - behind.Count));
        var rows = new List<BoardRow>(limit);
        for (var i = ahead.Count - 1; i >= 0; i--) rows.Add(ahead[i] with { Rank = rank - 1 - i });
        rows.Add(me with { Rank = rank });
        for (var i = 0; i < behind.Count; i++) rows.Add(behind[i] with { Rank = rank + 1 + i });
        return rows;
    }

    /// <summary>Up to <paramref name="limit"/> rows of a board beside a row, by a condition and an order of this
    /// class's own (never a caller's text); the values go as parameters.</summary>
    private static async Task<List<BoardRow>> RowsAsync(DbConnection c, string where, string order, string board, BoardRow me, long sid, int limit)
    {
        var rows = new List<BoardRow>(Math.Max(limit, 0));
        if (limit <= 0) return rows;
        await using var read = c.Command(
            $"""
            SELECT b.score, b.played_at, b.replay_id, p.name
            FROM (SELECT player_id, score, played_at, submission_id, replay_id FROM board_scores WHERE board = @board AND {where}
                  ORDER BY {order} LIMIT @limit) b
            JOIN players p ON p.id = b.player_id ORDER BY {string.Join(", ", order.Split(", ").Select(term => "b." + term))}
            """, null, ("board", board), ("score", me.Score), ("at", me.PlayedAt), ("sid", sid), ("limit", limit));
        await using var r = await read.ExecuteReaderAsync();
        while (await r.ReadAsync()) rows.Add(new BoardRow(0, r.GetString(3), r.Int(0), r.Long(1), r.GetString(2)));
        return rows;
    }

    /// <summary>Where a score stands on a board among the other players' bests (a player is never behind their own
    /// best: a game below it is ranked as if it were their best).</summary>
    public async Task<long> RankOfAsync(string board, int score, long at, long submissionId, long playerId)
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        var ahead = await AheadAsync(c, board, score, at, submissionId);
        await using var own = c.Command("SELECT score, played_at, submission_id FROM board_scores WHERE board = @board AND player_id = @player",
            null, ("board", board), ("player", playerId));
        await using var r = await own.ExecuteReaderAsync();
        if (await r.ReadAsync() && IsAhead(r.Int(0), r.Long(1), r.Long(2), score, at, submissionId)) ahead--;
        return ahead + 1;
    }

    private static bool IsAhead(int score, long at, long sid, int ofScore, long ofAt, long ofSid) =>
        score > ofScore || (score == ofScore && (at < ofAt || (at == ofAt && sid < ofSid)));

    /// <summary>The rows ahead of a score on a board: every higher score, and the same score reached earlier. Two
    /// counts over one index each, with nothing read but the index (a million rows count in milliseconds).</summary>
    private static async Task<long> AheadAsync(DbConnection c, string board, int score, long at, long sid)
    {
        await using var count = c.Command(
            """
            SELECT (SELECT COUNT(*) FROM board_scores WHERE board = @board AND score > @score)
                 + (SELECT COUNT(*) FROM board_scores WHERE board = @board AND score = @score
                    AND (played_at < @at OR (played_at = @at AND submission_id < @sid)))
            """, null, ("board", board), ("score", score), ("at", at), ("sid", sid));
        return Convert.ToInt64(await count.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The replay of a verified submission, or null.</summary>
    public async Task<string?> ReplayAsync(string publicId)
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        await using var read = c.Command("SELECT replay FROM submissions WHERE public_id = @p AND status = 'verified'", null, ("p", publicId));
        return await read.ExecuteScalarAsync() as string;
    }

    /// <summary>How many submissions are in each state (tests and the bench count them).</summary>
    public async Task<Dictionary<string, long>> CountsAsync()
    {
        await using var reading = await db.ReadAsync();
        var c = reading.Connection;
        await using var read = c.Command("SELECT status, COUNT(*) FROM submissions GROUP BY status");
        await using var r = await read.ExecuteReaderAsync();
        var counts = new Dictionary<string, long> { [Queued] = 0, [Verified] = 0, [Rejected] = 0 };
        while (await r.ReadAsync()) counts[r.GetString(0)] = r.Long(1);
        return counts;
    }
}
