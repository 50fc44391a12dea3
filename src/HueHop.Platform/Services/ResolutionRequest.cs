/*
 * Carries one requested width, height and full-screen flag as an immutable value.
 */
namespace HueHop.Platform.Services;

public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);
