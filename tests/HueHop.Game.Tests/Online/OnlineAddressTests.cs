using HueHop.Game.Online;

namespace HueHop.Game.Tests.Online;

public class OnlineAddressTests
{
    [Theory]
    [InlineData("https://scores.example.org", "https://scores.example.org/")]
    [InlineData("https://scores.example.org/huehop/", "https://scores.example.org/huehop/")]
    [InlineData("http://127.0.0.1:5123", "http://127.0.0.1:5123/")]
    [InlineData("http://localhost:8080", "http://localhost:8080/")]
    [InlineData("http://[::1]:8080", "http://[::1]:8080/")]
    [InlineData("http://127.3.4.5:80", "http://127.3.4.5/")]
    public void Https_anywhere_and_plain_http_on_this_machine_are_taken(string text, string address)
    {
        Assert.Equal(address, OnlineAddress.Parse(text, out var why)?.AbsoluteUri);
        Assert.Null(why);
    }

    [Theory]
    [InlineData("http://scores.example.org", "must use https")]
    [InlineData("http://192.168.1.20:5000", "must use https")]
    [InlineData("ftp://scores.example.org", "not a server address")]
    [InlineData("scores.example.org", "not a server address")]
    [InlineData("https://user:secret@scores.example.org", "plain address")]
    [InlineData("https://scores.example.org/?board=all", "plain address")]
    public void Anything_else_is_refused_with_its_reason(string text, string reason)
    {
        Assert.Null(OnlineAddress.Parse(text, out var why));
        Assert.Contains(reason, why);
    }
}
