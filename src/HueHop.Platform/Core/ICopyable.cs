namespace HueHop.Platform.Core;

/// <summary>Something a component holds by value that a copy must not share (a material, say).</summary>
public interface ICopyable
{
    object Copy();
}
