using System.Security.Cryptography;
using System.Text;

namespace HueHop.Server.Players;

/// <summary>
/// A player's token is 256 random bits, shown once when the player is made; the server keeps only its SHA-256, so a
/// copy of the database lets nobody act as a player. (A slow password hash buys nothing here: the token is random,
/// not a word a person chose.) Public ids are random too, so they say nothing about how many players there are.
/// </summary>
public static class Tokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string NewId() => Base64Url(RandomNumberGenerator.GetBytes(12));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>The token of an "Authorization: Bearer TOKEN" header, or null.</summary>
    public static string? FromHeader(string? header)
    {
        const string scheme = "Bearer ";
        if (header is null || !header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[scheme.Length..].Trim();
        // a token is 43 characters; anything far longer is no token and is not hashed
        return token.Length is > 0 and <= 128 ? token : null;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
