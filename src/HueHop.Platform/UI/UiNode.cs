namespace HueHop.Platform.UI;

/// <summary>One shown object of a user-interface layer with its rectangle, in drawing order.</summary>
public readonly record struct UiNode(SceneObject Object, UiBox Box, int Depth);
