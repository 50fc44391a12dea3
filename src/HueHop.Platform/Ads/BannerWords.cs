namespace HueHop.Platform.Ads;

/// <summary>
/// The words drawn over a banner's picture at run time, in the language of the screen: a headline, a line
/// under it and the word on its button, with the alternative text for those who cannot see the picture. The
/// game's own banners carry no words in their pictures, so every language reads its own.
/// </summary>
public sealed record BannerWords(string Headline, string Line, string Action, string AltText, string Language);
