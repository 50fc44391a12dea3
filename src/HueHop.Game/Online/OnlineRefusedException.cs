using System.Net;

namespace HueHop.Game.Online;

/// <summary>The server answered and refused what was asked, with its reason; asking again changes nothing.</summary>
public sealed class OnlineRefusedException(string why, HttpStatusCode? status = null) : Exception(why)
{
    public HttpStatusCode? Status { get; } = status;
}
