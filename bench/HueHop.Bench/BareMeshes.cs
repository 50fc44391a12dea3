using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace HueHop.Bench;

/// <summary>
/// The bare program's 3D: the same meshes as a scene's mesh renderers, uploaded once, drawn from the same camera at
/// the same places in the same colours with a plain lit shader (one light and an ambient term, as any Raylib
/// program would start with), into whatever target is being drawn.
/// </summary>
internal sealed unsafe class BareMeshes : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main()
        {
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 normal;
        uniform vec4 colour;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float lit = max(dot(normalize(normal), -lightDir), 0.0);
            finalColor = vec4(clamp(colour.rgb, 0.0, 1.0) * (0.3 + 0.7 * lit), 1.0);
        }
        """;

    private readonly MeshLayerScene _scene = new();
    private readonly Dictionary<MeshPart, RlMesh> _gpu = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _shader;
    private readonly int _colour;
    private readonly int _light;
    private RlMaterial _material;

    public BareMeshes()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _colour = Raylib.GetShaderLocation(_shader, "colour");
        _light = Raylib.GetShaderLocation(_shader, "lightDir");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Draws the shown mesh renderers of the engine's scene with its perspective camera.</summary>
    public void Draw(Engine engine)
    {
        _scene.Collect(engine);
        if (_scene.Camera is not { } camera) return;
        Raylib.BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfView, CameraProjection.Perspective));
        Raylib.SetShaderValue(_shader, _light, Vector3.Normalize(camera.LightDirection), ShaderUniformDataType.Vec3);
        var renderers = _scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var parts = r.Mesh!.Parts;
            var world = Matrix4x4.Transpose(Transform3D.WorldMatrixOf(r.Object));
            var n = Math.Min(parts.Count, r.Materials.Count);
            for (var k = 0; k < n; k++)
            {
                var c = r.Materials[k].Color;
                Raylib.SetShaderValue(_shader, _colour, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(Gpu(parts[k]), _material, world);
            }
        }
        Raylib.EndMode3D();
    }

    private RlMesh Gpu(MeshPart part)
    {
        if (_gpu.TryGetValue(part, out var mesh)) return mesh;
        mesh = new RlMesh(part.Positions.Length, part.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        part.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        part.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        part.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _gpu[part] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _gpu.Values) Raylib.UnloadMesh(m);
        _gpu.Clear();
        Raylib.UnloadShader(_shader);
    }
}
