/*
 * Turns each server endpoint into one awaitable method that hands back plain values. Calls that
 * expect JSON go through SendJsonAsync, which parses what SendAsync returns; ReplayAsync calls
 * SendAsync directly because its answer is raw text. SendAsync attaches the token and sorts
 * failures into the two exception types. Field, Optional and Number then read the parsed answer
 * and decide whether a missing value is a refusal or a null. The HttpClient is shared by all calls
 * until Dispose, while the token is passed in per call and not kept.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace HueHop.Game.Online;

/// <summary>
/// The game's side of the server's API (v1, JSON), one call a method, each with a time limit. It runs on the worker
/// and the thread pool, never on the frame's thread. A server that cannot be reached, or answers 5xx or 429, is an
/// <see cref="OnlineUnreachableException"/> (try again later); any other refusal is an <see cref="OnlineRefusedException"/>
/// with the server's reason. The token travels only in the Authorization header.
/// </summary>
public sealed class OnlineClient : IDisposable
{
    /// <summary>A board or a replay is at most this large.</summary>
    public const int MostAnswerBytes = 32 * 1024 * 1024;

    private readonly HttpClient _http;

    public OnlineClient(Uri server, TimeSpan? timeOut = null)
    {
        Server = server;
        // With redirects off, a 3xx comes back as an ordinary unsuccessful answer, so SendAsync
        // reports it as a refusal and the request is not repeated at another address.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(5) })
        {
            BaseAddress = server,
            Timeout = timeOut ?? TimeSpan.FromSeconds(15),
            MaxResponseContentBufferSize = MostAnswerBytes,
        };
    }

    public Uri Server { get; }

    public async Task<(string PlayerId, string Token)> RegisterAsync(string name, CancellationToken cancel)
    {
        using var doc = await SendJsonAsync(HttpMethod.Post, "v1/players", NameBody(name), null, cancel).ConfigureAwait(false);
        return (Field(doc.RootElement, "playerId"), Field(doc.RootElement, "token"));
    }

    public async Task RenameAsync(string token, string name, CancellationToken cancel)
    {
        // The answer is parsed only to prove it is JSON or empty, then dropped.
        using var _ = await SendJsonAsync(HttpMethod.Put, "v1/players/me", NameBody(name), token, cancel).ConfigureAwait(false);
    }

    /// <summary>Sends a finished game's replay to a board ("daily" or "free"); returns the submission's id.</summary>
    public async Task<string> SubmitAsync(string token, string board, string replay, CancellationToken cancel)
    {
        var body = new StringContent(replay, Encoding.UTF8, "text/plain");
        using var doc = await SendJsonAsync(HttpMethod.Post, "v1/scores?board=" + Uri.EscapeDataString(board), body, token, cancel).ConfigureAwait(false);
        return Field(doc.RootElement, "submissionId");
    }

    public async Task<SubmissionState> StatusAsync(string submissionId, CancellationToken cancel)
    {
        using var doc = await SendJsonAsync(HttpMethod.Get, "v1/scores/" + Uri.EscapeDataString(submissionId), null, null, cancel).ConfigureAwait(false);
        var root = doc.RootElement;
        // Only the status is required. Score, rank and reason stay null when the answer leaves
        // them out.
        return new SubmissionState(Field(root, "status"), Number(root, "score"), Number(root, "rank"), Optional(root, "reason"));
    }

    /// <summary>A board's rows: the top ones, or those around the player (who needs the token then).</summary>
    public async Task<IReadOnlyList<BoardEntry>> BoardAsync(string board, bool aroundMe, int limit, string? token, CancellationToken cancel)
    {
        // For example, "daily-2027-01-04" with a limit of 5 gives
        // "v1/boards/daily-2027-01-04?around=top&limit=5".
        var path = string.Create(CultureInfo.InvariantCulture,
            $"v1/boards/{Uri.EscapeDataString(board)}?around={(aroundMe ? "me" : "top")}&limit={limit}");
        using var doc = await SendJsonAsync(HttpMethod.Get, path, null, token, cancel).ConfigureAwait(false);
        var root = doc.RootElement;
        // the rows, as a bare array or under "rows"
        var rows = root.ValueKind == JsonValueKind.Array ? root
            : root.TryGetProperty("rows", out var r) && r.ValueKind == JsonValueKind.Array ? r
            : throw new OnlineRefusedException("the board came in a form this game does not read");
        var list = new List<BoardEntry>();
        foreach (var row in rows.EnumerateArray())
        {
            // An entry that is not an object is skipped, but an object with missing fields still
            // becomes a row, with 0 or an empty string in their place.
            if (row.ValueKind != JsonValueKind.Object) continue;
            list.Add(new BoardEntry(Number(row, "rank") ?? 0, Optional(row, "name") ?? "", Number(row, "score") ?? 0,
                Optional(row, "playedAt") ?? "", Optional(row, "replayId") ?? ""));
        }
        // The entries hold strings and numbers already taken out of the document, so they outlive
        // its disposal here.
        return list;
    }

    /// <summary>The replay file of a board's row.</summary>
    public async Task<string> ReplayAsync(string replayId, CancellationToken cancel)
    {
        using var answer = await SendAsync(HttpMethod.Get, "v1/replays/" + Uri.EscapeDataString(replayId), null, null, cancel).ConfigureAwait(false);
        return await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }

    private static StringContent NameBody(string name)
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, since that flushes its buffer;
        // otherwise the body would be incomplete. It also escapes quotes and backslashes in the
        // name.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteEndObject();
        }
        return new StringContent(Encoding.UTF8.GetString(stream.ToArray()), Encoding.UTF8, "application/json");
    }

    private async Task<JsonDocument> SendJsonAsync(HttpMethod method, string path, HttpContent? body, string? token, CancellationToken cancel)
    {
        using var answer = await SendAsync(method, path, body, token, cancel).ConfigureAwait(false);
        var text = await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        try
        {
            // A successful answer with no body counts as an empty object: a rename accepts it,
            // while a call that needs a field is refused by Field.
            return JsonDocument.Parse(text.Length == 0 ? "{}" : text);
        }
        catch (JsonException)
        {
            throw new OnlineRefusedException("the server's answer is not JSON");
        }
    }

    /// <summary>
    /// Returns only successful answers, which the caller must dispose.
    /// </summary>
    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, HttpContent? body, string? token, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, path) { Content = body };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        HttpResponseMessage answer;
        try
        {
            // The whole body is buffered before this returns, so the time limit and the size limit
            // cover it too, and an oversized answer fails here as an HttpRequestException.
            answer = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new OnlineUnreachableException(e.Message);
        }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested)
        {
            // HttpClient reports its own timeout as a cancellation. The filter lets a cancellation
            // asked for by the caller pass through unchanged.
            throw new OnlineUnreachableException("no answer in time");
        }
        if (answer.IsSuccessStatusCode) return answer;
        using (answer)
        {
            var reason = await ReasonOf(answer, cancel).ConfigureAwait(false);
            var code = (int)answer.StatusCode;
            // A 503 with the reason "busy" becomes unreachable with "503 busy"; a 404 becomes a
            // refusal that carries its status code.
            if (code >= 500 || answer.StatusCode == HttpStatusCode.TooManyRequests)
                throw new OnlineUnreachableException(string.Create(CultureInfo.InvariantCulture, $"{code} {reason}"));
            throw new OnlineRefusedException(reason, answer.StatusCode);
        }
    }

    /// <summary>The server's reason for a refusal: its JSON "reason" or "error", or the status's own words.</summary>
    private static async Task<string> ReasonOf(HttpResponseMessage answer, CancellationToken cancel)
    {
        try
        {
            var text = await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            using var doc = JsonDocument.Parse(text);
            // The names are tried in this order and the first non-empty value wins, so an empty
            // "reason" falls through to "error".
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var name in (string[])["reason", "error", "detail", "title"])
                    if (Optional(doc.RootElement, name) is { Length: > 0 } reason) return reason;
        }
        catch (Exception e) when (e is JsonException or HttpRequestException or IOException)
        {
            // no reason in words: the status says it
        }
        return answer.ReasonPhrase ?? answer.StatusCode.ToString();
    }

    /// <summary>
    /// For values a call cannot do without: a missing or null one is a refusal, though an empty
    /// string passes.
    /// </summary>
    private static string Field(JsonElement obj, string name) =>
        Optional(obj, name) ?? throw new OnlineRefusedException($"the server's answer has no '{name}'");

    private static string? Optional(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value)) return null;
        // A number is returned as written, so an id sent as 42 reads as "42". Null, booleans,
        // arrays and objects count as missing.
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
    }

    /// <summary>
    /// Gives null for anything but a JSON number that fits an int: "12" in quotes, 12.5 and
    /// 3000000000 all do.
    /// </summary>
    private static int? Number(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
        && value.TryGetInt32(out var n) ? n : null;

    /// <summary>
    /// Disposing the HttpClient also disposes its handler and cancels requests still pending.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
