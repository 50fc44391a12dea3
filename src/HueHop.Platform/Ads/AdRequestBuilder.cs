namespace HueHop.Platform.Ads;

/// <summary>Makes ad requests; a builder starts with no options set.</summary>
public sealed class AdRequestBuilder
{
    internal AdRequestBuilder()
    {
    }
}
