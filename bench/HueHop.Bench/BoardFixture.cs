using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using HueHop.Game.Online;

namespace HueHop.Bench;

/// <summary>
/// A board to look at, for the README's pictures: players with real games of this build on a server, each game
/// played by <see cref="PacePlayer"/> to its number of points and then lost, sent as the game sends it and waited
/// for until the server has verified it. The first player is the one the picture's game plays as: its online file
/// is written where the pictures' run reads it.
/// <c>--board-fixture URL ONLINE_FILE NAME=POINTS ...</c>
/// </summary>
internal static class BoardFixture
{
    public const string Command = "--board-fixture";

    public static int Run(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("bench: --board-fixture URL ONLINE_FILE NAME=POINTS ...");
            return 2;
        }
        var server = new Uri(args[0].TrimEnd('/') + "/");
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
        for (var i = 2; i < args.Length; i++)
        {
            var (name, points) = (args[i][..args[i].LastIndexOf('=')], int.Parse(args[i][(args[i].LastIndexOf('=') + 1)..], CultureInfo.InvariantCulture));
            var player = new PacePlayer(7000 + i);
            player.Play(points);
            if (player.Ended is { } ended) throw new InvalidOperationException($"{name}'s game: {ended}");
            var replay = player.Finish();
            var made = Json(http.PostAsync("v1/players", new StringContent(JsonSerializer.Serialize(new Dictionary<string, string> { ["name"] = name }),
                Encoding.UTF8, "application/json")).Result);
            var token = made.GetProperty("token").GetString()!;
            using var submit = new HttpRequestMessage(HttpMethod.Post, "v1/scores?board=free") { Content = new StringContent(replay.Write(), Encoding.UTF8, "text/plain") };
            submit.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            var id = Json(http.SendAsync(submit).Result).GetProperty("submissionId").GetString()!;
            for (var tries = 0; ; tries++)
            {
                var state = Json(http.GetAsync("v1/scores/" + id).Result);
                var status = state.GetProperty("status").GetString();
                if (status == "verified") break;
                if (status == "rejected" || tries > 600) throw new InvalidOperationException($"{name}'s game was not verified: {state}");
                Thread.Sleep(100);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"board-fixture {name} score={replay.Score}"));
            if (i == 2)
            {
                var file = new OnlineFile { Server = server.AbsoluteUri, Choice = OnlineFile.Choices.On, PlayerId = made.GetProperty("playerId").GetString(), Token = token, Name = name };
                file.Save(args[1]);
            }
        }
        return 0;
    }

    private static JsonElement Json(HttpResponseMessage answer)
    {
        using (answer)
        {
            var text = answer.Content.ReadAsStringAsync().Result;
            if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"{(int)answer.StatusCode} {text}");
            return JsonDocument.Parse(text).RootElement.Clone();
        }
    }
}
