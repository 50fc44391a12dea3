using System.Text.Json;
using System.Text.Json.Serialization;

namespace HueHop.Platform.Content;

/// <summary>What the build decides rather than the code: the scene list in build-index order, the first
/// scene, the web addresses, the advert unit, the package identifier and the Android player class.</summary>
public sealed class BuildSettings
{
    public static readonly BuildSettings Default = new();

    /// <summary>Scene names in build-index order.</summary>
    [JsonPropertyName("scenes")]
    public List<string> Scenes { get; init; } = [];

    /// <summary>The scene the game opens with; the first of the list when not given.</summary>
    [JsonPropertyName("firstScene")]
    public string? FirstSceneName { get; init; }

    [JsonIgnore]
    public string FirstScene => FirstSceneName ?? (Scenes.Count > 0 ? Scenes[0] : "");

    [JsonPropertyName("privacyPolicyUrl")]
    public string PrivacyPolicyUrl { get; init; } = "";

    [JsonPropertyName("termsOfServiceUrl")]
    public string TermsOfServiceUrl { get; init; } = "";

    [JsonPropertyName("socialPageUrl")]
    public string SocialPageUrl { get; init; } = "";

    [JsonPropertyName("adUnitId")]
    public string AdUnitId { get; init; } = "";

    /// <summary>Where banners come from: "house" (the banners shipped in Resources/ads/) or an advert server's https address.</summary>
    [JsonPropertyName("adSource")]
    public string AdSource { get; init; } = "house";

    [JsonPropertyName("packageId")]
    public string PackageId { get; init; } = "";

    [JsonPropertyName("androidPlayerClass")]
    public string AndroidPlayerClass { get; init; } = "";

    // read through code made at build time: the serializer's reflection would cost the start tens of milliseconds
    public static BuildSettings Parse(string json) =>
        JsonSerializer.Deserialize(json, BuildSettingsJson.Default.BuildSettings)
        ?? throw new InvalidDataException("The build settings are empty.");
}

[JsonSerializable(typeof(BuildSettings))]
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip)]
internal sealed partial class BuildSettingsJson : JsonSerializerContext;
