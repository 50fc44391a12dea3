namespace HueHop.Platform.Ads;

/// <summary>What a banner size means on a screen of a given size.</summary>
public static class AdSizes
{
    /// <summary>Width of the phone screen in density-independent points that the canvas stands for.</summary>
    private const float CanvasPoints = 360f;

    /// <summary>
    /// The height of a smart banner on a screen of this size, in the screen's pixels: 32 points on screens up to
    /// 400 points high, 50 up to 720 points, 90 above. The canvas stands for a 1080-pixel-wide phone at three
    /// pixels a point, so on the 1080 × 1920 canvas (640 points high) the banner is 150 pixels high.
    /// </summary>
    public static float HeightOf(AdSize size, float screenWidth, float screenHeight)
    {
        _ = size;
        var pixelsPerPoint = screenWidth / CanvasPoints;
        var pointsHigh = screenHeight / pixelsPerPoint;
        var points = pointsHigh <= 400 ? 32 : pointsHigh <= 720 ? 50 : 90;
        return points * pixelsPerPoint;
    }
}
