namespace HueHop.Platform.UI;

/// <summary>One shown object of a user-interface layer with its rectangle, in drawing order; <see cref="Mirrored"/>
/// when it stands on a right-to-left screen, its pictures drawn as in a mirror.</summary>
public readonly record struct UiNode(SceneObject Object, UiBox Box, int Depth, bool Mirrored = false);
