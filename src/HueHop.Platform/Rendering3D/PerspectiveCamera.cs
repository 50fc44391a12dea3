using System.Numerics;

namespace HueHop.Platform.Rendering3D;

/// <summary>
/// The camera of the 3D layer, and its light: the layer is drawn from <see cref="Position"/> looking at
/// <see cref="Target"/> into the whole canvas, over the 2D world and under the user interface. One key light
/// from a direction, a colour that fills the shadows, and a rim light on the edges that face away from the
/// camera.
/// </summary>
public sealed class PerspectiveCamera : Component
{
    public Vector3 Position { get; set; } = new(0, 0, 5);

    public Vector3 Target { get; set; } = Vector3.Zero;

    public Vector3 Up { get; set; } = new Vector3(0, 1, 0);

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 35f;

    /// <summary>The direction the key light shines in (from the light towards the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.6f, -0.7f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.92f);

    public Color AmbientColor { get; set; } = new(0.22f, 0.22f, 0.3f);

    public Color RimColor { get; set; } = new(0.45f, 0.5f, 0.8f);

    /// <summary>How much of "_EmissionColor" is added to a material's lit colour.</summary>
    public float EmissionStrength { get; set; } = 0.35f;
}
