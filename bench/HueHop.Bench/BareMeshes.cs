/*
 * Draws the meshes of an engine's scene with Raylib calls into the target that is open at the
 * time. The constructor compiles one of two shaders and looks up its uniforms, so a Raylib window
 * must exist first. Draw then collects the scene, sets the camera's values once, and goes through
 * the renderers part by part, setting the part's colours and asking Gpu for its uploaded mesh. Gpu
 * keeps those meshes in a dictionary that lives until Dispose.
 */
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
    /// <summary>
    /// The names vertexPosition, vertexNormal, mvp and matNormal are the ones Raylib binds by
    /// default when it loads a shader, and DrawMesh fills them in. Renaming one here would leave it
    /// unset. The normal is multiplied with a w of 0, so a translation does not bend it.
    /// </summary>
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

    /// <summary>
    /// lightDir points from the light towards the scene, hence the minus sign. A face square to the
    /// light gets 0.3 + 0.7 = 1.0 of its colour, one at 60 degrees 0.65, and one turned away the
    /// ambient 0.3. Alpha is fixed at 1, so a colour's own alpha has no effect here.
    /// </summary>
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
    /// <summary>
    /// Keyed by the identity of the part, so two parts with equal contents are uploaded separately.
    /// The dictionary also keeps its parts alive until Dispose.
    /// </summary>
    private readonly Dictionary<MeshPart, RlMesh> _gpu = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _shader;
    private readonly int _colour;
    private readonly int _light;
    private RlMaterial _material;

    /// <summary>With the game's own mesh shader (its lighting, hair sheen and emission) instead of the plain one,
    /// its tangents given and the faces turned away left out as the game does: only the program around the
    /// shader is bare.</summary>
    private readonly bool _gameShader;
    /// <summary>
    /// Looked up for the game's shader alone. With the plain one they stay 0, which can be the
    /// location of another uniform, so use them under _gameShader.
    /// </summary>
    private readonly int _emission, _strength, _strands, _view, _lightColour, _ambient, _rim;

    public BareMeshes(bool gameShader = false)
    {
        _gameShader = gameShader;
        _shader = gameShader ? Raylib.LoadShaderFromMemory(MeshShader.Vertex, MeshShader.Fragment) : Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // The two shaders name their main colour differently; lightDir is common to both.
        _colour = Raylib.GetShaderLocation(_shader, gameShader ? "mainColor" : "colour");
        _light = Raylib.GetShaderLocation(_shader, "lightDir");
        if (gameShader)
        {
            _emission = Raylib.GetShaderLocation(_shader, "emissionColor");
            _strength = Raylib.GetShaderLocation(_shader, "emissionStrength");
            _strands = Raylib.GetShaderLocation(_shader, "strands");
            _view = Raylib.GetShaderLocation(_shader, "viewPos");
            _lightColour = Raylib.GetShaderLocation(_shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(_shader, "ambientColor");
            _rim = Raylib.GetShaderLocation(_shader, "rimColor");
        }
        _material = Raylib.LoadMaterialDefault();
        // DrawMesh takes its shader from the material, so this must be the same shader that Draw
        // sets the uniforms on.
        _material.Shader = _shader;
    }

    /// <summary>Draws the shown mesh renderers of the engine's scene with its perspective camera.</summary>
    public void Draw(Engine engine)
    {
        _scene.Collect(engine);
        // Leaves before BeginMode3D, so a scene without a perspective camera draws nothing and has
        // no mode to close.
        if (_scene.Camera is not { } camera) return;
        Raylib.BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfView, CameraProjection.Perspective));
        Raylib.SetShaderValue(_shader, _light, Vector3.Normalize(camera.LightDirection), ShaderUniformDataType.Vec3);
        if (_gameShader)
        {
            Raylib.SetShaderValue(_shader, _view, camera.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _lightColour, Rgb(camera.LightColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _ambient, Rgb(camera.AmbientColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _rim, Rgb(camera.RimColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _strength, camera.EmissionStrength, ShaderUniformDataType.Float);
            // The plain shader sets no culling of its own and draws with whatever state the caller
            // left.
            Rlgl.EnableBackfaceCulling();
        }
        var renderers = _scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var parts = r.Mesh!.Parts;
            // System.Numerics keeps a translation in the last row, Raylib's matrix in the last
            // column. Without the transpose the meshes would be misplaced.
            var world = Matrix4x4.Transpose(Transform3D.WorldMatrixOf(r.Object));
            // Parts and materials are paired by index. With three parts and two materials the
            // third part is not drawn, and a surplus material is ignored.
            var n = Math.Min(parts.Count, r.Materials.Count);
            for (var k = 0; k < n; k++)
            {
                var c = r.Materials[k].Color;
                Raylib.SetShaderValue(_shader, _colour, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                // Uniforms keep their value from one draw to the next, so both are set for each
                // part, even to 0; otherwise a part would inherit the emission or strands of the
                // one before.
                if (_gameShader)
                {
                    var e = r.Materials[k].GetColor(HueHop.Platform.Rendering.Material.EmissionColor);
                    Raylib.SetShaderValue(_shader, _emission, new Vector4(e.R, e.G, e.B, e.A), ShaderUniformDataType.Vec4);
                    Raylib.SetShaderValue(_shader, _strands, parts[k].Strands ? 1f : 0f, ShaderUniformDataType.Float);
                }
                Raylib.DrawMesh(Gpu(parts[k]), _material, world);
            }
        }
        // Sends anything Raylib still has batched while the 3D matrices and the culling are in
        // force, then leaves culling off for the flat shapes that may follow.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static Vector3 Rgb(HueHop.Platform.Core.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Uploads a part the first time it is drawn and returns the stored mesh afterwards, so later
    /// changes to the part's arrays do not show.
    /// </summary>
    private RlMesh Gpu(MeshPart part)
    {
        if (_gpu.TryGetValue(part, out var mesh)) return mesh;
        mesh = new RlMesh(part.Positions.Length, part.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        part.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        part.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        // Tangents have to be in place before UploadMesh, which sends the arrays that are
        // allocated. A part whose tangent count differs from its vertex count goes without them.
        if (_gameShader && part.Tangents.Length == part.Positions.Length)
        {
            mesh.AllocTangents();
            part.Tangents.AsSpan().CopyTo(mesh.TangentsAs<Vector4>());
        }
        // Indices are 16 bits wide, so a part can address at most 65,536 vertices.
        part.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _gpu[part] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        // UnloadMesh frees the GPU buffers together with the arrays allocated in Gpu, so this must
        // run while the window is still open.
        foreach (var m in _gpu.Values) Raylib.UnloadMesh(m);
        _gpu.Clear();
        Raylib.UnloadShader(_shader);
    }
}
