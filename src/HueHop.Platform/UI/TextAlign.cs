/*
 * Sets which side UiBox.LeftOf aligns a block to, after TextDirection.Resolve swaps Left and Right
 * for right-to-left text.
 */
namespace HueHop.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
