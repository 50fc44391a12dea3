using System.Text.Json;

namespace HueHop.Platform.Content;

/// <summary>What the build decides rather than the code: the scene list in build-index order, the first
/// scene, the web addresses, the advert unit, the package identifier and the Android player class.</summary>
public sealed class BuildSettings
{
    public static readonly BuildSettings Default = new();

    /// <summary>Scene names in build-index order.</summary>
    public List<string> Scenes { get; init; } = [];

    /// <summary>The scene the game opens with; the first of the list when not given.</summary>
    public string? FirstSceneName { get; init; }

    public string FirstScene => FirstSceneName ?? (Scenes.Count > 0 ? Scenes[0] : "");

    public string PrivacyPolicyUrl { get; init; } = "";

    public string TermsOfServiceUrl { get; init; } = "";

    public string SocialPageUrl { get; init; } = "";

    public string AdUnitId { get; init; } = "";

    /// <summary>Where banners come from: "house" (the banners shipped in Resources/ads/) or an advert server's https address.</summary>
    public string AdSource { get; init; } = "house";

    public string PackageId { get; init; } = "";

    public string AndroidPlayerClass { get; init; } = "";

    /// <summary>Reads build.json: an object of the properties above (comments allowed, unknown properties let be).
    /// A malformed file is a <see cref="JsonException"/>, a property of the wrong kind an
    /// <see cref="InvalidDataException"/>. Read with the plain reader: the serializer's own start-up would cost
    /// the game's start tens of milliseconds, for a dozen values.</summary>
    public static BuildSettings Parse(string json)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json),
            new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new InvalidDataException("The build settings must be one JSON object.");
        List<string> scenes = [];
        string? first = null;
        string privacy = "", terms = "", social = "", unit = "", source = "house", package = "", player = "";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            switch (name)
            {
                case "scenes":
                    if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(name, "a list of scene names");
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) scenes.Add(Text(ref reader, name));
                    break;
                case "firstScene": first = reader.TokenType == JsonTokenType.Null ? null : Text(ref reader, name); break;
                case "privacyPolicyUrl": privacy = Text(ref reader, name); break;
                case "termsOfServiceUrl": terms = Text(ref reader, name); break;
                case "socialPageUrl": social = Text(ref reader, name); break;
                case "adUnitId": unit = Text(ref reader, name); break;
                case "adSource": source = Text(ref reader, name); break;
                case "packageId": package = Text(ref reader, name); break;
                case "androidPlayerClass": player = Text(ref reader, name); break;
                default: reader.Skip(); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new InvalidDataException("The build settings must be one JSON object.");
        // anything after the object, comments aside, is refused by the reader itself
        if (reader.Read()) throw new InvalidDataException("The build settings must be one JSON object.");
        return new BuildSettings
        {
            Scenes = scenes,
            FirstSceneName = first,
            PrivacyPolicyUrl = privacy,
            TermsOfServiceUrl = terms,
            SocialPageUrl = social,
            AdUnitId = unit,
            AdSource = source,
            PackageId = package,
            AndroidPlayerClass = player,
        };
    }

    private static string Text(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw Wrong(name, "a text");

    private static InvalidDataException Wrong(string name, string what) =>
        new($"The build setting '{name}' must be {what}.");
}
