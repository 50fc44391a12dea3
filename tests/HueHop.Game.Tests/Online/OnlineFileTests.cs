using HueHop.Game.Online;

namespace HueHop.Game.Tests.Online;

public sealed class OnlineFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("huehop-online-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name = OnlineFile.FileName) => Path.Combine(_folder, name);

    [Fact]
    public void What_is_saved_reads_back_the_same_and_is_the_owners_alone()
    {
        var file = new OnlineFile { Server = "https://scores.example.org/", Choice = OnlineFile.Choices.On, PlayerId = "p1", Token = "secret", Name = "Zoë 7" };
        file.Enqueue(new QueuedGame("daily", "huehop-replay 1\nend\n"));
        file.Enqueue(new QueuedGame("free", "a \"quoted\" line\n"));
        file.Save(PathOf());

        var back = OnlineFile.Load(PathOf(), out var problem);
        Assert.Null(problem);
        Assert.Equal(file.Serialize(), back.Serialize());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PathOf()));
        // nothing is left beside it
        Assert.Equal([PathOf()], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_file_left_world_readable_is_made_the_owners_alone_at_the_next_save()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PathOf(), "{}");
        File.SetUnixFileMode(PathOf(), (UnixFileMode)0b110_100_100);
        OnlineFile.Load(PathOf(), out _).Save(PathOf());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PathOf()));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"queue\": ")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_as_never_online(string text)
    {
        File.WriteAllText(PathOf(), text);
        var file = OnlineFile.Load(PathOf(), out var problem);
        Assert.Contains("kept as", problem);
        Assert.Null(file.Token);
        Assert.Equal(OnlineFile.Choices.Ask, file.Choice);
        Assert.Equal(text, File.ReadAllText(PathOf(OnlineFile.FileName + ".unreadable")));
    }

    [Fact]
    public void A_missing_file_is_a_new_one_without_a_word()
    {
        var file = OnlineFile.Load(PathOf(), out var problem);
        Assert.Null(problem);
        Assert.Empty(file.Queue);
    }

    [Fact]
    public void The_queue_is_bounded_and_lets_the_oldest_free_games_go_first()
    {
        var file = new OnlineFile();
        file.Enqueue(new QueuedGame("daily", "d0"));
        for (var i = 0; i < OnlineFile.MostQueued + 5; i++) file.Enqueue(new QueuedGame("free", "f" + i));
        Assert.Equal(OnlineFile.MostQueued, file.Queue.Count);
        Assert.Equal("d0", file.Queue[0].Replay);
        Assert.Equal("f6", file.Queue[1].Replay);
        Assert.Equal("f104", file.Queue[^1].Replay);
    }
}
