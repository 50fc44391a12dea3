using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace HueHop.Desktop.Window;

/// <summary>
/// Draws the 3D layer into the canvas's area with Raylib: the perspective camera of the scene, every shown mesh renderer
/// at its 3D transform, part k of its mesh with the material of slot k (a material past the mesh's parts has
/// nothing to draw, a part past the materials is left out). Meshes go to the GPU the first time they are drawn
/// and stay there while the window is open. Nothing is allocated per frame.
/// A software renderer does every step of the GPU's work on the CPU, so the layer saves it what it can without
/// changing a pixel: strands and solids each have a program of their own (see <see cref="MeshShader"/>), the
/// camera's and the light's values go to each program once a frame, and a part of many triangles is sent only
/// the ones that face the eye this frame (the others are back faces, which would be culled anyway) and that do not
/// lie wholly behind the core of a mesh drawn with it (see <see cref="MeshCore"/>), such as hair at the back of a head.
/// </summary>
internal sealed unsafe class RaylibMeshLayer : IMeshLayer, IDisposable
{
    /// <summary>Parts of fewer triangles are sent whole: choosing their facing ones would cost more than it saves.</summary>
    private const int ChosenFrom = 256;

    private readonly Log _log;
    private readonly MeshLayerScene _scene = new();
    private readonly Dictionary<MeshPart, GpuPart> _gpu = new(ReferenceEqualityComparer.Instance);
    private Program _solid;
    private Program _strands;
    private bool _ready;
    private bool _failed;

    /// <summary>Room for the facing triangles of the largest part chosen from so far (grown as a part first goes to the GPU).</summary>
    private ushort[] _chosen = [];

    /// <summary>This frame's cores in the world (the balls inside drawn closed surfaces that hide what lies behind
    /// them), and one renderer's view of them in its mesh's own space.</summary>
    private readonly MeshCore[] _cores = new MeshCore[FacingTriangles.MaxCores];
    private readonly MeshCore[] _coresInMesh = new MeshCore[FacingTriangles.MaxCores];
    private int _coreCount;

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
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var frame = new FrameLight(camera);
        _solid.Lit = false;
        _strands.Lit = false;
        // every mesh is closed or seen from outside only, faces wound outwards: the faces turned away are hidden
        // behind the near ones anyway, and leaving them out halves the hair's work
        Rlgl.EnableBackfaceCulling();
        GatherCores(renderers, camera.Position);
        for (var i = 0; i < renderers.Count; i++) DrawRenderer(renderers[i], camera.Position, view, projection, frame);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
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

    /// <summary>The cores of the meshes drawn this frame, in the world: a core counts only when its part is drawn
    /// (it has a material), the eye stands outside the part, and its mesh is placed without being stretched more
    /// one way than another (so that a ball stays a ball).</summary>
    private void GatherCores(IReadOnlyList<MeshRenderer> renderers, Vector3 eye)
    {
        _coreCount = 0;
        for (var i = 0; i < renderers.Count && _coreCount < _cores.Length; i++)
        {
            var r = renderers[i];
            if (r.Mesh!.Core is not { } core || core.Part >= r.Materials.Count || r.Materials[core.Part] is null) continue;
            var toWorld = Transform3D.WorldMatrixOf(r.Object);
            if (Scale(toWorld) is not { } scale || !Matrix4x4.Invert(toWorld, out var toMesh)) continue;
            var part = r.Mesh.Parts[core.Part];
            var local = Vector3.Transform(eye, toMesh);
            if (Vector3.Clamp(local, part.Min, part.Max) == local) continue;
            _cores[_coreCount++] = core with { Centre = Vector3.Transform(core.Centre, toWorld), Radius = core.Radius * scale };
        }
    }

    /// <summary>The scale of a transform that turns, moves and scales alike in every direction; none for one that
    /// stretches (or squashes) more one way than another.</summary>
    private static float? Scale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var s = x.Length();
        var tolerance = 1e-4f * s;
        if (!(s > 1e-12f) || Math.Abs(y.Length() - s) > tolerance || Math.Abs(z.Length() - s) > tolerance) return null;
        var square = tolerance * s;
        if (Math.Abs(Vector3.Dot(x, y)) > square || Math.Abs(Vector3.Dot(y, z)) > square || Math.Abs(Vector3.Dot(x, z)) > square) return null;
        return s;
    }

    /// <summary>This frame's cores in a mesh's own space, for a mesh placed by <paramref name="toMesh"/>'s inverse;
    /// none when that placement stretches the mesh.</summary>
    private ReadOnlySpan<MeshCore> CoresInMesh(in Matrix4x4 toWorld, in Matrix4x4 toMesh)
    {
        if (_coreCount == 0 || Scale(toWorld) is not { } scale) return default;
        for (var i = 0; i < _coreCount; i++)
            _coresInMesh[i] = _cores[i] with { Centre = Vector3.Transform(_cores[i].Centre, toMesh), Radius = _cores[i].Radius / scale };
        return _coresInMesh.AsSpan(0, _coreCount);
    }

    private void DrawRenderer(MeshRenderer renderer, Vector3 eyeInWorld, Matrix4x4 view, Matrix4x4 projection, in FrameLight frame)
    {
        var parts = renderer.Mesh!.Parts;
        var materials = renderer.Materials;
        var n = Math.Min(parts.Count, materials.Count);
        if (n == 0) return;
        var toWorld = Transform3D.WorldMatrixOf(renderer.Object);
        // the eye in the mesh's own space, for choosing the triangles that face it; a transform that cannot be
        // undone squashes the mesh flat, and then every triangle is sent
        var eye = Matrix4x4.Invert(toWorld, out var toMesh) ? Vector3.Transform(eyeInWorld, toMesh) : (Vector3?)null;
        var cores = eye is null ? default : CoresInMesh(toWorld, toMesh);
        var mirrored = toWorld.GetDeterminant() < 0;
        // Raylib takes its matrices the other way round from System.Numerics; the products are the ones its
        // DrawMesh makes
        var model = Raymath.MatrixMultiply(Matrix4x4.Transpose(toWorld), Rlgl.GetMatrixTransform());
        var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(model));
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);
        for (var k = 0; k < n; k++)
        {
            var material = materials[k];
            if (material is null) continue;
            var part = parts[k];
            var gpu = Gpu(part);
            // the part's own vertex array first: the index buffer written next is bound into the one bound
            Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
            var count = gpu.Facing is { } facing && eye is { } e ? Choose(gpu, facing, e, mirrored, cores) : part.Indices.Length;
            if (count == 0) continue;
            ref var program = ref part.Strands ? ref _strands : ref _solid;
            Use(ref program, frame);
            var c = material.Color;
            var glow = material.GetColor(HueHop.Platform.Rendering.Material.EmissionColor);
            Rlgl.SetUniformMatrix(program.Mvp, mvp);
            Rlgl.SetUniformMatrix(program.Model, model);
            Rlgl.SetUniformMatrix(program.Normal, normal);
            SetVec4(program.MainColor, new Vector4(c.R, c.G, c.B, c.A));
            SetVec4(program.EmissionColor, new Vector4(glow.R, glow.G, glow.B, glow.A));
            Rlgl.DrawVertexArrayElements(0, count, null);
        }
    }

    /// <summary>Sends a part's GPU index buffer the triangles that face the eye and are not hidden behind a core,
    /// unless they are the ones it already holds; the number of indices to draw.</summary>
    private int Choose(GpuPart gpu, FacingTriangles facing, Vector3 eye, bool mirrored, ReadOnlySpan<MeshCore> cores)
    {
        if (gpu.ChosenFor == eye && gpu.ChosenMirrored == mirrored && cores.SequenceEqual(gpu.ChosenCores.AsSpan(0, gpu.ChosenCoreCount)))
            return gpu.ChosenCount;
        var count = facing.Select(eye, mirrored, _chosen, cores);
        fixed (ushort* chosen = _chosen)
            Rlgl.UpdateVertexBufferElements(gpu.Mesh.VboId[RlMesh.VboIdIndexIndices], chosen, count * sizeof(ushort), 0);
        gpu.ChosenFor = eye;
        gpu.ChosenMirrored = mirrored;
        cores.CopyTo(gpu.ChosenCores);
        gpu.ChosenCoreCount = cores.Length;
        gpu.ChosenCount = count;
        return count;
    }

    /// <summary>Makes a program the one drawing, and gives it this frame's camera and light the first time it is
    /// used in the frame (a program keeps its values between draws).</summary>
    private static void Use(ref Program program, in FrameLight frame)
    {
        Rlgl.EnableShader(program.Shader.Id);
        if (program.Lit) return;
        SetVec3(program.ViewPos, frame.ViewPos);
        SetVec3(program.LightDir, frame.LightDir);
        SetVec3(program.LightColor, frame.LightColor);
        SetVec3(program.AmbientColor, frame.AmbientColor);
        SetVec3(program.RimColor, frame.RimColor);
        var strength = frame.EmissionStrength;
        Rlgl.SetUniform(program.EmissionStrength, &strength, (int)ShaderUniformDataType.Float, 1);
        program.Lit = true;
    }

    private bool Ready()
    {
        if (_ready) return true;
        if (_failed) return false;
        if (!Build(strands: false, out _solid) || !Build(strands: true, out _strands))
        {
            _failed = true;
            if (_solid.Shader.Id != 0) Raylib.UnloadShader(_solid.Shader);
            _log.Error("The 3D shader could not be built; the 3D layer is left out.");
            return false;
        }
        _ready = true;
        return true;
    }

    private static bool Build(bool strands, out Program program)
    {
        program = default;
        var shader = Raylib.LoadShaderFromMemory(MeshShader.Vertex, MeshShader.FragmentFor(strands));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return false;
        program = new Program
        {
            Shader = shader,
            Mvp = Raylib.GetShaderLocation(shader, "mvp"),
            Model = Raylib.GetShaderLocation(shader, "matModel"),
            Normal = Raylib.GetShaderLocation(shader, "matNormal"),
            MainColor = Raylib.GetShaderLocation(shader, "mainColor"),
            EmissionColor = Raylib.GetShaderLocation(shader, "emissionColor"),
            EmissionStrength = Raylib.GetShaderLocation(shader, "emissionStrength"),
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos"),
            LightDir = Raylib.GetShaderLocation(shader, "lightDir"),
            LightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            AmbientColor = Raylib.GetShaderLocation(shader, "ambientColor"),
            RimColor = Raylib.GetShaderLocation(shader, "rimColor"),
        };
        return true;
    }

    private GpuPart Gpu(MeshPart part)
    {
        if (_gpu.TryGetValue(part, out var gpu)) return gpu;
        var mesh = new RlMesh(part.Positions.Length, part.TriangleCount);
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
        var choose = part.TriangleCount >= ChosenFrom;
        // a part whose triangles are chosen each frame has its index buffer written again as the eye moves
        Raylib.UploadMesh(ref mesh, choose);
        gpu = new GpuPart(mesh, choose ? new FacingTriangles(part) : null);
        if (choose && _chosen.Length < part.Indices.Length) _chosen = new ushort[part.Indices.Length];
        _gpu[part] = gpu;
        return gpu;
    }

    private static void SetVec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int location, Vector4 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);

    private static Vector3 Rgb(HueHop.Platform.Core.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var g in _gpu.Values) Raylib.UnloadMesh(g.Mesh);
        _gpu.Clear();
        if (_ready)
        {
            Raylib.UnloadShader(_solid.Shader);
            Raylib.UnloadShader(_strands.Shader);
            _ready = false;
        }
    }

    /// <summary>One of the layer's two programs and where its values go; <see cref="Lit"/> once it has this
    /// frame's camera and light.</summary>
    private struct Program
    {
        public Shader Shader;
        public int Mvp, Model, Normal, MainColor, EmissionColor, EmissionStrength, ViewPos, LightDir, LightColor, AmbientColor, RimColor;
        public bool Lit;
    }

    /// <summary>The camera's and the light's values for a frame, as both programs take them.</summary>
    private readonly struct FrameLight(PerspectiveCamera camera)
    {
        public readonly Vector3 ViewPos = camera.Position;
        public readonly Vector3 LightDir = Vector3.Normalize(camera.LightDirection);
        public readonly Vector3 LightColor = Rgb(camera.LightColor);
        public readonly Vector3 AmbientColor = Rgb(camera.AmbientColor);
        public readonly Vector3 RimColor = Rgb(camera.RimColor);
        public readonly float EmissionStrength = camera.EmissionStrength;
    }

    /// <summary>A part on the GPU, with its triangles' planes when it is sent only its facing ones, and which
    /// eye and cores its index buffer holds them for.</summary>
    private sealed class GpuPart(RlMesh mesh, FacingTriangles? facing)
    {
        public readonly RlMesh Mesh = mesh;
        public readonly FacingTriangles? Facing = facing;
        public Vector3? ChosenFor;
        public bool ChosenMirrored;
        public readonly MeshCore[] ChosenCores = new MeshCore[FacingTriangles.MaxCores];
        public int ChosenCoreCount;
        public int ChosenCount;
    }
}
