namespace HueHop.Platform.Rendering;

/// <summary>What a label asks of the text service: its text, look and the box it must fit.</summary>
public readonly record struct TextRequest(string Text, float FontSize, bool Bold, bool Wrap, bool ShrinkToFit, TextAlign Align,
    float MaxWidth, float MaxHeight, float Stroke = 0, string Language = "");
