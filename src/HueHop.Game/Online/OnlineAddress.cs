using System.Net;

namespace HueHop.Game.Online;

/// <summary>The address of a Hue Hop server: https, or plain http to this machine only (a server run beside the
/// game for a test or at home), never plain http across a network where a name and a token would travel in the
/// clear.</summary>
public static class OnlineAddress
{
    /// <summary>The address, or null with a line saying why it cannot be used.</summary>
    public static Uri? Parse(string text, out string? why)
    {
        why = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
        {
            why = $"'{text}' is not a server address (like https://scores.example.org)";
            return null;
        }
        if (uri.Scheme == "http" && !IsLoopback(uri))
        {
            why = $"the server address '{text}' must use https (plain http is only for this machine: 127.0.0.1, ::1 or localhost)";
            return null;
        }
        if (!string.IsNullOrEmpty(uri.UserInfo) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            why = $"the server address '{text}' must be a plain address, without a user, a query or a fragment";
            return null;
        }
        // the API's paths go under the address as given
        return new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
