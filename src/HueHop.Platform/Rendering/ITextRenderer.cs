namespace HueHop.Platform.Rendering;

/// <summary>Shapes and rasterises label texts (cached by the service).</summary>
public interface ITextRenderer
{
    TextImage Get(in TextRequest request);

    /// <summary>The text of one label (its <paramref name="owner"/>): a service may keep one picture per owner and
    /// redraw it in place when the text changes.</summary>
    TextImage Get(in TextRequest request, object owner) => Get(request);

    /// <summary>Called once per drawn frame so unused texts can be let go.</summary>
    void EndFrame();
}
