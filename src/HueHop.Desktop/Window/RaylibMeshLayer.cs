using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace HueHop.Desktop.Window;

/// <summary>
/// Draws the 3D layer into the canvas's area with Raylib: the perspective camera of the scene, every shown mesh renderer
/// at its 3D transform, part k of its mesh with the material of slot k (a material past the mesh's parts has
/// nothing to draw, a part past the materials is left out). Meshes go to the GPU the first time they are drawn
/// and stay there while the window is open. Nothing is allocated per frame.
/// </summary>
internal sealed unsafe class RaylibMeshLayer : IMeshLayer, IDisposable
{
    private readonly Log _log;
    private readonly MeshLayerScene _scene = new();
    private readonly Dictionary<MeshPart, RlMesh> _gpu = new(ReferenceEqualityComparer.Instance);
    private Shader _shader;
    private RlMaterial _material;
    private bool _ready;
    private bool _failed;
    private int _mainColor, _emissionColor, _emissionStrength, _strands, _viewPos, _lightDir, _lightColor, _ambientColor, _rimColor;

    public RaylibMeshLayer(Log log) => _log = log;

    public bool Gather(Engine engine)
    {
        _scene.Collect(engine);
        return _scene.Camera is not null && _scene.Renderers.Count > 0 && Ready();
    }

    public void Draw(Engine engine)
    {
        var camera = _scene.Camera;
        var renderers = _scene.Renderers;
        if (camera is null || renderers.Count == 0 || !Ready()) return;

        Begin3D(camera);
        SetVec3(_viewPos, camera.Position);
        SetVec3(_lightDir, Vector3.Normalize(camera.LightDirection));
        SetVec3(_lightColor, Rgb(camera.LightColor));
        SetVec3(_ambientColor, Rgb(camera.AmbientColor));
        SetVec3(_rimColor, Rgb(camera.RimColor));
        Raylib.SetShaderValue(_shader, _emissionStrength, camera.EmissionStrength, ShaderUniformDataType.Float);
        // every mesh is closed or seen from outside only, faces wound outwards: the faces turned away are hidden
        // behind the near ones anyway, and leaving them out halves the hair's work
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < renderers.Count; i++) DrawRenderer(renderers[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Raylib's own 3D set-up, with the canvas's proportions instead of the target's: the layer is drawn
    /// into the canvas's viewport, which is letterboxed inside the window. Ended by Raylib's EndMode3D.</summary>
    private static void Begin3D(PerspectiveCamera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var near = Rlgl.GetCullDistanceNear();
        var top = near * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180);
        var right = top * Canvas.Width / Canvas.Height;
        Rlgl.Frustum(-right, right, -top, top, near, Rlgl.GetCullDistanceFar());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        // the canvas's clear leaves depth alone (the 2D drawing never tests it): the layer clears it here, inside
        // the canvas's scissor, and leaves the colour as the world drew it
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
    }

    private void DrawRenderer(MeshRenderer renderer)
    {
        var parts = renderer.Mesh!.Parts;
        var materials = renderer.Materials;
        // Raylib takes its matrices the other way round from System.Numerics
        var world = Matrix4x4.Transpose(Transform3D.WorldMatrixOf(renderer.Object));
        var n = Math.Min(parts.Count, materials.Count);
        for (var k = 0; k < n; k++)
        {
            var material = materials[k];
            if (material is null) continue;
            var c = material.Color;
            var e = material.GetColor(HueHop.Platform.Rendering.Material.EmissionColor);
            SetVec4(_mainColor, new Vector4(c.R, c.G, c.B, c.A));
            SetVec4(_emissionColor, new Vector4(e.R, e.G, e.B, e.A));
            Raylib.SetShaderValue(_shader, _strands, parts[k].Strands ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.DrawMesh(Gpu(parts[k]), _material, world);
        }
    }

    private bool Ready()
    {
        if (_ready) return true;
        if (_failed) return false;
        _shader = Raylib.LoadShaderFromMemory(MeshShader.Vertex, MeshShader.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            _log.Error("The 3D shader could not be built; the 3D layer is left out.");
            return false;
        }
        _mainColor = Raylib.GetShaderLocation(_shader, "mainColor");
        _emissionColor = Raylib.GetShaderLocation(_shader, "emissionColor");
        _emissionStrength = Raylib.GetShaderLocation(_shader, "emissionStrength");
        _strands = Raylib.GetShaderLocation(_shader, "strands");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
        _rimColor = Raylib.GetShaderLocation(_shader, "rimColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _ready = true;
        return true;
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
        if (part.Tangents.Length == part.Positions.Length)
        {
            mesh.AllocTangents();
            part.Tangents.AsSpan().CopyTo(mesh.TangentsAs<Vector4>());
        }
        part.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _gpu[part] = mesh;
        return mesh;
    }

    private void SetVec3(int location, Vector3 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec3);

    private void SetVec4(int location, Vector4 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec4);

    private static Vector3 Rgb(HueHop.Platform.Core.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var m in _gpu.Values) Raylib.UnloadMesh(m);
        _gpu.Clear();
        if (_ready)
        {
            // the default material's texture is Raylib's own; only the shader is ours to free
            Raylib.UnloadShader(_shader);
            _ready = false;
        }
    }
}
