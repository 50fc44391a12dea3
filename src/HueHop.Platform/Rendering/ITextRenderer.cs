using System.Numerics;

namespace HueHop.Platform;

/// <summary>Shapes and rasterises label texts (cached by the service).</summary>
public interface ITextRenderer
{
    TextImage Get(in TextRequest request);

    /// <summary>Called once per drawn frame so unused texts can be let go.</summary>
    void EndFrame();
}
