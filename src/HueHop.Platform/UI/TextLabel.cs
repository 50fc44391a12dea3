namespace HueHop.Platform.UI;

/// <summary>A text of the user interface, shaped and drawn in its rectangle.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Makes the text smaller, never larger, until it fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The language of the text as a BCP 47 tag ("ja", "zh-TW"), or empty when its script alone
    /// decides. Chinese, Japanese and Korean share characters that each writes in its own form (直, 骨, the
    /// place of "。"): the language picks the form, as it picks a number's format.</summary>
    public string Language { get; set; } = "";
}
