namespace HueHop.Platform.Services;

/// <summary>Keeps what would have been opened; the opener of tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
