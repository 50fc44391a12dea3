namespace HueHop.Platform.Input;

/// <summary>What a back end reports when the frame samples input: the pointer in canvas coordinates
/// (1080 × 1920, y down) and which keys are held now.</summary>
public interface IInputSource
{
    void Sample(InputSnapshot into);
}
