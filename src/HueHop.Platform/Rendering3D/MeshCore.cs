using System.Numerics;

namespace HueHop.Platform.Rendering3D;

/// <summary>
/// A ball wholly inside the closed surface of one part of a mesh (a head inside its skin), in the mesh's own
/// space. Whatever the ball hides from an eye outside the part, the part's surface hides too, so the 3D layer need
/// not send the triangles that lie wholly behind it; a picture without them is the same picture.
/// </summary>
public readonly record struct MeshCore(Vector3 Centre, float Radius, int Part);
