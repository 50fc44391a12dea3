/*
 * Checks the 3D pieces from mesh building to what a layer draws: normals, winding and tangents,
 * the limits on indices, world matrices, the choice of camera and renderers, the material dump and
 * copies of a model. The geometry tests work out the expected directions from each shape's
 * formula, not from stored vertices. The scene tests fill a scene in the callback given to
 * Fixtures.Started and then read the started engine.
 */
using System.Numerics;
using System.Text.Json;

namespace HueHop.Platform.Tests.Rendering3D;

public sealed class MeshLayerTests
{
    [Fact]
    public void Builder_normals_point_out_of_a_closed_ellipsoid_and_tube_poles_and_seams_included()
    {
        var b = new MeshBuilder("Shapes");
        b.Ellipsoid(new Vector3(1, 2, 3), new Vector3(0.5f, 1f, 0.8f), 16, 10);
        b.NextPart();
        b.Tube(t => new Vector3(0, 3 * t, 0), _ => 0.4f, along: 8, around: 10);
        var mesh = b.Build();

        Assert.Equal(2, mesh.Parts.Count);
        var sphere = mesh.Parts[0];
        // For a true ellipsoid normal, the dot product below is the distance from the centre to
        // the tangent plane, at least the smallest radius, 0.5. The limit of 0.3 leaves room for a
        // coarse mesh while still failing a normal that points inwards.
        for (var i = 0; i < sphere.Positions.Length; i++)
        {
            var n = sphere.Normals[i];
            Assert.Equal(1f, n.Length(), 3);
            // either way round is fine for double-sided shading, but it must be the same way everywhere
            Assert.True(Vector3.Dot(n, sphere.Positions[i] - new Vector3(1, 2, 3)) > 0.3f, $"vertex {i} points inwards");
        }
        var tube = mesh.Parts[1];
        foreach (var n in tube.Normals) Assert.Equal(1f, n.Length(), 3);
        // faces wound outwards, caps included, so a renderer may leave out the faces turned away
        for (var i = 0; i < tube.Indices.Length; i += 3)
        {
            var (a, b2, c) = (tube.Positions[tube.Indices[i]], tube.Positions[tube.Indices[i + 1]], tube.Positions[tube.Indices[i + 2]]);
            var face = Vector3.Cross(b2 - a, c - a);
            // A triangle without area has no direction to judge.
            if (face.LengthSquared() < 1e-12f) continue;
            var middle = (a + b2 + c) / 3;
            // This runs from the nearest point of the tube's axis, held 0.01 inside both ends. On
            // a flat cap at y = 0 that leaves a small downward part; with a clamp at 0 the product
            // with the cap's face would be 0 and the check would fail.
            var away = middle - new Vector3(0, Math.Clamp(middle.Y, 0.01f, 2.99f), 0);
            Assert.True(Vector3.Dot(face, away) > 0, $"triangle {i / 3} faces inwards");
        }
        var ring = new MeshBuilder("Ring");
        ring.Ring(Vector3.Zero, new Vector3(0, 1, 1), 1f, 0.2f, 24, 8);
        var torus = ring.Build().Parts[0];
        var axis = Vector3.Normalize(new Vector3(0, 1, 1));
        for (var i = 0; i < torus.Indices.Length; i += 3)
        {
            var (a, b2, c) = (torus.Positions[torus.Indices[i]], torus.Positions[torus.Indices[i + 1]], torus.Positions[torus.Indices[i + 2]]);
            var middle = (a + b2 + c) / 3;
            // Dropping the part along the axis leaves the direction in the ring's plane. Its unit
            // vector is the nearest point of the ring's centre line only because the ring's radius
            // is 1 and its centre the origin.
            var flat = middle - axis * Vector3.Dot(middle, axis);
            Assert.True(Vector3.Dot(Vector3.Cross(b2 - a, c - a), middle - Vector3.Normalize(flat)) > 0, $"ring triangle {i / 3} faces inwards");
        }
        Assert.All(tube.Indices, i => Assert.InRange(i, 0, tube.Positions.Length - 1));
    }

    [Fact]
    public void Tangents_run_along_a_surface_s_v_in_the_surface_and_carry_its_openness_and_the_part_its_strands_flag()
    {
        var b = new MeshBuilder("Strand") { Strands = true };
        // a bent tube: its v runs along the path, whatever way the path turns
        b.Tube(t => new Vector3(MathF.Sin(t * 2), 2 * t, 0), _ => 0.1f, along: 10, around: 6);
        b.Surface(4, 4, (u, v) => new Vector3(u, 0, v), openness: v => v * 0.5f);
        // The flag changes only after NextPart, so the finished part must keep it and the new one
        // must not get it.
        b.NextPart();
        b.Strands = false;
        b.Ellipsoid(Vector3.Zero, Vector3.One, 8, 6);
        var mesh = b.Build();

        var strand = mesh.Parts[0];
        Assert.True(strand.Strands);
        Assert.False(mesh.Parts[1].Strands);
        Assert.Equal(strand.Positions.Length, strand.Tangents.Length);
        // the tube's round: 6 around by 11 along, then its two caps; the sheet after it: 5 by 5
        for (var i = 0; i < 66; i++)
        {
            var t = strand.Tangents[i];
            // This is the derivative of the path (sin 2t, 2t, 0). The whole-number division i / 6
            // gives the ring: vertex 13 is in ring 2, where t = 0.2. The limit of 0.95 below
            // allows about 18 degrees of difference.
            var along = Vector3.Normalize(new Vector3(2 * MathF.Cos(2 * (i / 6) / 10f), 2, 0));
            Assert.True(Vector3.Dot(new Vector3(t.X, t.Y, t.Z), along) > 0.95f, $"vertex {i}");
            // No openness was given for the tube, and it must then count as fully open.
            Assert.Equal(1f, t.W);
        }
        // The sheet was added last to this part, so its 25 vertices are at the end, after the
        // caps.
        var sheet = strand.Tangents.AsSpan(strand.Tangents.Length - 25);
        for (var i = 0; i < 25; i++)
        {
            Assert.Equal(new Vector3(0, 0, 1), new Vector3(sheet[i].X, sheet[i].Y, sheet[i].Z));
            // Each row of five shares one v: vertex 12 is in row 2, v = 0.5, so its openness is
            // 0.25.
            Assert.Equal(i / 5 * 0.25f * 0.5f, sheet[i].W, 4);
        }
    }

    [Fact]
    public void A_part_refuses_more_vertices_than_16_bit_indices_reach_and_indices_past_its_vertices()
    {
        var b = new MeshBuilder("Huge");
        // A grid of 300 by 300 cells has 301 by 301 = 90601 vertices, and a 16-bit index reaches
        // 65536.
        Assert.Throws<InvalidOperationException>(() => b.Surface(300, 300, (u, v) => new Vector3(u, v, 0)));
        Assert.Throws<ArgumentException>(() => new MeshPart([Vector3.Zero], [new Vector3(0, 1, 0)], [0, 0, 1]));
    }

    [Fact]
    public void A_world_matrix_runs_through_every_parent_with_a_3D_transform_and_skips_plain_objects()
    {
        SceneObject leaf = null!;
        var engine = Fixtures.Started(s =>
        {
            var turn = s.Create("Turn");
            turn.AddComponent(new Transform3D { LocalEuler = new Vector3(0, 90, 0), LocalPosition = new Vector3(0, 1, 0) });
            // Group gets no Transform3D: the walk up from the leaf must pass over it and still
            // reach Turn.
            var group = s.Create("Group", turn);
            leaf = s.Create("Leaf", group);
            leaf.AddComponent(new Transform3D { LocalPosition = new Vector3(0, 0, 2), LocalScale = new Vector3(2) });
        });
        _ = engine;
        var m = Transform3D.WorldMatrixOf(leaf);
        // (1, 0, 0) scaled to (2, 0, 0), moved to (2, 0, 2), turned a quarter about y to (2, 0, -2), lifted by 1
        var p = Vector3.Transform(new Vector3(1, 0, 0), m);
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        Assert.Equal(-2f, p.Z, 4);
        // With neither a transform nor a parent, the result is the identity.
        Assert.Equal(Matrix4x4.Identity, Transform3D.WorldMatrixOf(engine.ActiveScene!.Create("Loose")));
    }

    [Fact]
    public void The_layer_takes_the_first_shown_camera_and_the_shown_enabled_renderers_that_have_a_mesh()
    {
        var mesh = new MeshBuilder("M").Build();
        var engine = Fixtures.Started(s =>
        {
            // The hidden camera comes first, so taking the first one without asking whether it is
            // shown would fail.
            var hidden = s.Create("HiddenCamera");
            hidden.AddComponent<PerspectiveCamera>();
            hidden.SetActive(false);
            s.Create("Camera").AddComponent<PerspectiveCamera>();
            s.Create("Shown").AddComponent(new MeshRenderer { Mesh = mesh });
            s.Create("Flat").AddComponent(new MeshRenderer { Shape = new CircleShape(1) });
            s.Create("Off").AddComponent(new MeshRenderer { Mesh = mesh, Enabled = false });
            var parent = s.Create("HiddenParent");
            // This object is active itself and hidden only through its parent, so looking at its
            // own flag is not enough.
            s.Create("UnderHidden", parent).AddComponent(new MeshRenderer { Mesh = mesh });
            parent.SetActive(false);
        });
        var layer = new MeshLayerScene();
        layer.Collect(engine);

        Assert.Equal("Camera", layer.Camera!.Object.Name);
        Assert.Equal(["Shown"], layer.Renderers.Select(r => r.Object.Name));
    }

    [Fact]
    public void The_dump_lists_a_renderers_materials_in_slot_order_with_their_colour_properties_unchanged()
    {
        var engine = Fixtures.Started(s =>
        {
            // Components above 1 are deliberate: a dump that clamped or rescaled colours would
            // change 255 and 2.
            var glow = new Material { Color = new Color(255, 1, 1, 1) };
            glow.SetColor(Material.EmissionColor, new Color(0.5f, 2, 0, 1));
            s.Create("Model").AddComponent(new MeshRenderer { Materials = [glow, new Material { Color = new Color(0, 0, 1, 1) }] });
        });
        using var stream = new MemoryStream();
        StateDump.Write(engine, stream);
        var model = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("objects").EnumerateArray()
            .First(o => o.GetProperty("name").GetString() == "Model");

        var materials = model.GetProperty("materials");
        Assert.Equal(2, materials.GetArrayLength());
        Assert.Equal([255.0, 1, 1, 1], materials[0].GetProperty("color").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal([0.5, 2, 0, 1], materials[0].GetProperty("props").GetProperty("_EmissionColor").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal([0.0, 0, 1, 1], materials[1].GetProperty("color").EnumerateArray().Select(e => e.GetDouble()));
        // A material without colour properties still writes an empty props object, which a reader
        // can rely on.
        Assert.Empty(materials[1].GetProperty("props").EnumerateObject());
    }

    [Fact]
    public void A_copy_of_a_model_has_materials_of_its_own_and_shares_the_unchangeable_mesh()
    {
        SceneObject template = null!;
        var mesh = new MeshBuilder("M").Build();
        var engine = Fixtures.Started(s =>
        {
            template = s.CreateTemplate("Model");
            template.AddComponent(new MeshRenderer { Mesh = mesh, Materials = [new Material { Color = Color.White }] });
        });
        var copy = engine.Instantiate(template, Vector2.Zero).GetComponent<Renderer>()!;
        // The change is made on the copy and read back from the template, so a shared material
        // would show up as black there.
        copy.Materials[0].Color = Color.Black;

        Assert.Equal(Color.White, template.GetComponent<MeshRenderer>()!.Materials[0].Color);
        Assert.Same(mesh, ((MeshRenderer)copy).Mesh);
    }
}
