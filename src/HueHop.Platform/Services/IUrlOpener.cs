namespace HueHop.Platform.Services;

/// <summary>Opens an address outside the game. The desktop opener starts the user's browser; tests record.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
