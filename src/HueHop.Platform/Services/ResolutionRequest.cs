namespace HueHop.Platform;

public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);
