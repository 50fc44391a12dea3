using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>
/// Draws one frame of an engine into a back end: the camera's background, the world renderers in sorting
/// order (only those inside the view), then every shown user-interface layer. Nothing here allocates once
/// the lists have grown to the scene's size.
/// </summary>
public sealed class SceneDrawer
{
    /// <summary>How far a glow reaches beyond its shape, canvas pixels, at emission strength 1.</summary>
    public const float GlowWidth = 28f;

    private const float DimmedShade = 0.55f;
    private const float DimmedAlpha = 0.55f;
    private const float PressedShade = 0.78f;

    private readonly IRenderBackend _backend;
    private readonly ITextRenderer? _text;
    private readonly ShapeTessellator _mesh = new();
    private readonly List<WorldItem> _world = [];
    private readonly List<ShapeDraw> _recorded = [];

    public SceneDrawer(IRenderBackend backend, ITextRenderer? text)
    {
        _backend = backend;
        _text = text;
    }

    /// <summary>Pixels of the picture drawn per canvas pixel: the window's scale when the back end draws at the
    /// window's resolution (1 draws the canvas pixel for pixel).</summary>
    public float PixelScale
    {
        get => _mesh.PixelScale;
        set => _mesh.PixelScale = value;
    }

    /// <summary>The 3D layer, drawn between the 2D world and the user interface; none on back ends without 3D.</summary>
    public IMeshLayer? MeshLayer { get; set; }

    /// <summary>World renderers drawn in the last frame.</summary>
    public int WorldDrawn { get; private set; }

    /// <summary>World renderers left out in the last frame because they lay outside the view.</summary>
    public int WorldCulled { get; private set; }

    /// <summary>Objects the last frame looked at for world renderers: a long game's copies asleep below the view
    /// must not add to it.</summary>
    public int WorldObjectsVisited { get; private set; }

    /// <summary>Vertices sent to the back end in the last frame.</summary>
    public int VerticesSubmitted { get; private set; }

    /// <summary>Runs of one texture sent in the last frame: the draw calls of the 2D layers.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The colour the last frame started with.</summary>
    public Color Background { get; private set; }

    /// <summary>When set, every frame keeps the list of what it drew (<see cref="Recorded"/>), for the benchmark that
    /// draws the same picture another way.</summary>
    public bool RecordShapes { get; set; }

    /// <summary>What the last frame drew, in order, when <see cref="RecordShapes"/> is set.</summary>
    public ReadOnlySpan<ShapeDraw> Recorded => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_recorded);

    /// <summary>How many of <see cref="Recorded"/> came before the 3D layer (the 2D world); the rest are the user
    /// interface, drawn over it.</summary>
    public int RecordedBeforeMeshes { get; private set; }

    public void Draw(Engine engine)
    {
        var camera = engine.MainCamera;
        Background = camera is { Object.ActiveInHierarchy: true } ? camera.Background.Clamped() : Color.Black;
        _backend.Clear(Background);
        _mesh.Clear();
        _recorded.Clear();
        VerticesSubmitted = 0;
        DrawCalls = 0;
        WorldDrawn = 0;
        WorldCulled = 0;
        WorldObjectsVisited = 0;
        if (camera is not null && camera.Object.ActiveInHierarchy) DrawWorld(engine, camera);
        RecordedBeforeMeshes = _recorded.Count;
        if (MeshLayer is not null && MeshLayer.Gather(engine))
        {
            Flush();
            MeshLayer.Draw(engine);
        }
        DrawUi(engine);
        Flush();
        _text?.EndFrame();
    }

    // ---- the world ----------------------------------------------------------------------------------------

    private readonly record struct WorldItem(Component Renderer, int Order, int Sequence);

    // a cached delegate: sorting with an IComparer would wrap it in a new delegate every frame
    private static readonly Comparison<WorldItem> WorldOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private void DrawWorld(Engine engine, Camera camera)
    {
        _world.Clear();
        if (engine.ActiveScene is { } scene)
        {
            // from the shown roots down: a copy asleep below the view costs nothing
            var roots = scene.ShownRoots();
            for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
        var survivors = engine.Survivors;
        for (var i = 0; i < survivors.Count; i++) Collect(survivors[i]);
        _world.Sort(WorldOrder);

        var view = new View(camera.Transform.Position, 1f / camera.UnitsPerPixel);
        for (var i = 0; i < _world.Count; i++)
        {
            var item = _world[i];
            if (item.Renderer is SpriteRenderer s) DrawSprite(s, view);
            else if (item.Renderer is MeshRenderer m) DrawMesh(m, view);
        }
        _world.Clear();
    }

    private void Collect(SceneObject obj)
    {
        WorldObjectsVisited++;
        if (obj.Destroyed || !obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true, Shape: not null } s:
                    _world.Add(new WorldItem(s, s.SortingOrder, _world.Count));
                    break;
                case MeshRenderer { Enabled: true, Shape: not null } m:
                    _world.Add(new WorldItem(m, m.SortingOrder, _world.Count));
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object);
    }

    /// <summary>The camera's view: world units to canvas pixels, y up in the world and down on the canvas.</summary>
    private readonly record struct View(Vector2 Camera, float PxPerUnit);

    /// <summary>The matrix from a renderer's shape units to canvas pixels: offset, scale, rotation and position,
    /// then the view, worked out as one (the position is taken relative to the camera before it is scaled, which
    /// keeps a long game's large heights from rounding the picture).</summary>
    private static Matrix3x2 Placement(Transform t, Vector2 offset, Vector2 scale, in View view)
    {
        var turn = Matrix3x2.CreateRotation(t.Rotation * MathF.PI / 180f);
        var (c, s) = (turn.M11, turn.M12);
        var o = offset * scale;
        var at = new Vector2(o.X * c - o.Y * s, o.X * s + o.Y * c) + t.Position - view.Camera;
        var k = view.PxPerUnit;
        return new Matrix3x2(
            scale.X * c * k, -scale.X * s * k,
            -scale.Y * s * k, -scale.Y * c * k,
            at.X * k + Canvas.Width / 2, -at.Y * k + Canvas.Height / 2);
    }

    private bool InView(Shape shape, in Matrix3x2 m, Vector2 offset, Vector2 scale, float pxPerUnit, float margin)
    {
        var centre = Vector2.Transform(-offset, m);
        var reach = (Reach(shape) + offset.Length()) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * pxPerUnit + margin;
        var inside = centre.X + reach >= 0 && centre.X - reach <= Canvas.Width && centre.Y + reach >= 0 && centre.Y - reach <= Canvas.Height;
        if (inside) WorldDrawn++;
        else WorldCulled++;
        return inside;
    }

    /// <summary>The radius of a circle around the shape's origin that holds all of it.</summary>
    private static float Reach(Shape shape)
    {
        switch (shape)
        {
            case CircleShape c: return c.Radius;
            case RingArcShape a: return a.OuterRadius;
            case RectShape r: return MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
            case TextureShape t: return MathF.Sqrt(t.Width * t.Width + t.Height * t.Height) / 2;
            case PolygonShape p:
                var most = 0f;
                var points = p.Points;
                for (var i = 0; i < points.Length; i++) most = MathF.Max(most, points[i].LengthSquared());
                return MathF.Sqrt(most);
            default: return 0;
        }
    }

    private void DrawSprite(SpriteRenderer s, in View view)
    {
        var shape = s.Shape!;
        var scale = s.Transform.Scale;
        var m = Placement(s.Transform, s.Offset, scale, view);
        if (!InView(shape, m, s.Offset, scale, view.PxPerUnit, 2)) return;
        DrawShape(shape, m, s.Color.Clamped());
    }

    private void DrawMesh(MeshRenderer r, in View view)
    {
        var shape = r.Shape!;
        var scale = r.Transform.Scale;
        var m = Placement(r.Transform, r.Offset, scale, view);
        if (!InView(shape, m, r.Offset, scale, view.PxPerUnit, GlowWidth * 3)) return;
        var materials = r.Materials;
        for (var i = 0; i < materials.Count; i++)
        {
            var material = materials[i];
            if (material is null) continue;
            var main = material.Color.Clamped();
            if (material.HasProperty(Material.EmissionColor))
            {
                var e = material.GetColor(Material.EmissionColor);
                var strength = MathF.Max(e.R, MathF.Max(e.G, e.B));
                if (strength > 0.001f)
                {
                    // the glow: a halo of the emission's hue whose reach and strength follow its brightness,
                    // and the shape itself lit by it
                    var hue = new Color(e.R / strength, e.G / strength, e.B / strength, 1);
                    var k = MathF.Min(strength, 3f);
                    var haloAlpha = Math.Clamp(0.35f + 0.2f * k, 0, 0.9f) * main.A;
                    PutShape(shape, m, Rgba32.From(hue.WithAlpha(haloAlpha)), GlowWidth * MathF.Sqrt(k));
                    main = new Color(main.R + e.R * 0.5f, main.G + e.G * 0.5f, main.B + e.B * 0.5f, main.A).Clamped();
                }
            }
            DrawShape(shape, m, main);
        }
    }

    private void DrawShape(Shape shape, in Matrix3x2 m, Color color)
    {
        if (shape is TextureShape t)
        {
            var info = _backend.GetTexture(t.ResourceName);
            if (!info.IsValid) return;
            var hw = t.Width / 2;
            var hh = t.Height / 2;
            // local space is y up: the picture's top is at +hh
            DrawTextureQuad(info, Vector2.Transform(new Vector2(-hw, hh), m), Vector2.Transform(new Vector2(hw, hh), m),
                Vector2.Transform(new Vector2(-hw, -hh), m), Rgba32.From(color));
            return;
        }
        PutShape(shape, m, Rgba32.From(color), 0);
    }

    /// <summary>A shape of a renderer or an image, filled, or its glow when <paramref name="glowPx"/> is above zero.</summary>
    private void PutShape(Shape shape, in Matrix3x2 m, Rgba32 color, float glowPx)
    {
        switch (shape)
        {
            case CircleShape c:
                Put(ShapeKind.Circle, m, new Vector4(c.Radius, 0, 0, 0), color, glowPx);
                break;
            case RingArcShape a:
                Put(ShapeKind.RingArc, m, new Vector4(a.InnerRadius, a.OuterRadius, a.StartAngle, a.SweepAngle), color, glowPx);
                break;
            case RectShape r:
                Put(ShapeKind.RoundedRect, m, new Vector4(r.Width, r.Height, r.CornerRadius, 0), color, glowPx);
                break;
            case PolygonShape p:
                Put(ShapeKind.Polygon, m, default, color, glowPx, p.Points);
                break;
        }
    }

    private void Put(ShapeKind kind, in Matrix3x2 m, Vector4 size, Rgba32 color, float glowPx = 0, Vector2[]? points = null)
    {
        if (color.A == 0) return;
        var draw = new ShapeDraw(kind, m, size, points, 0, color, glowPx);
        if (RecordShapes) _recorded.Add(draw);
        _mesh.Add(draw);
    }

    private void PutRoundedRect(float width, float height, float radius, in Matrix3x2 m, Rgba32 color) =>
        Put(ShapeKind.RoundedRect, m, new Vector4(width, height, radius, 0), color);

    // ---- the user interface -------------------------------------------------------------------------------

    private void DrawUi(Engine engine)
    {
        var nodes = engine.Ui.Layout();
        // a dimmed (non-interactable) or pressed control darkens its whole subtree: its image and its label
        var dimDepth = -1;
        var pressDepth = -1;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (dimDepth >= 0 && node.Depth <= dimDepth) dimDepth = -1;
            if (pressDepth >= 0 && node.Depth <= pressDepth) pressDepth = -1;
            var obj = node.Object;
            var parts = UiParts.Of(obj);
            var (button, slider) = (parts.Button, parts.Slider);
            if (dimDepth < 0 && ((button is { Enabled: true, Interactable: false }) || (slider is { Enabled: true, Interactable: false })))
                dimDepth = node.Depth;
            if (pressDepth < 0 && button is { Enabled: true, Interactable: true, IsPressed: true }) pressDepth = node.Depth;
            var shade = 1f;
            var alpha = 1f;
            if (dimDepth >= 0)
            {
                shade *= DimmedShade;
                alpha *= DimmedAlpha;
            }
            if (pressDepth >= 0) shade *= PressedShade;
            DrawNode(parts, node.Box, node.Mirrored, shade, alpha);
        }
    }

    private static Color Look(Color c, float shade, float alpha)
    {
        var k = c.Clamped();
        return new Color(k.R * shade, k.G * shade, k.B * shade, k.A * alpha);
    }

    private static Color Tinted(Image image)
    {
        var t = image.Color.Clamped();
        var p = image.PictureColor;
        return new Color(t.R * p.R, t.G * p.G, t.B * p.B, t.A * p.A);
    }

    /// <summary>The first component of each kind a user-interface node draws with, found in one pass over its components.</summary>
    private readonly record struct UiParts(Image? Image, TextLabel? Label, Outline? Outline, Slider? Slider, Button? Button)
    {
        public static UiParts Of(SceneObject obj)
        {
            Image? image = null;
            TextLabel? label = null;
            Outline? outline = null;
            Slider? slider = null;
            Button? button = null;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Image x:
                        image ??= x;
                        break;
                    case TextLabel x:
                        label ??= x;
                        break;
                    case Outline x:
                        outline ??= x;
                        break;
                    case Slider x:
                        slider ??= x;
                        break;
                    case Button x:
                        button ??= x;
                        break;
                }
            }
            return new UiParts(image, label, outline, slider, button);
        }
    }

    private void DrawNode(in UiParts parts, UiBox box, bool mirrored, float shade, float alpha)
    {
        var (image, label, outline, slider) = (parts.Image, parts.Label, parts.Outline, parts.Slider);
        var outlined = outline is { Enabled: true } && outline.Width > 0;
        if (image is { Enabled: true })
        {
            if (outlined) DrawImageOutline(image, box, mirrored, outline!, shade, alpha);
            DrawImage(image, box, mirrored, Look(Tinted(image), shade, alpha));
        }
        if (slider is { Enabled: true }) DrawSlider(slider, box, mirrored, shade, alpha);
        if (label is { Enabled: true } && label.Text.Length > 0)
            DrawLabel(label, box, mirrored, Look(label.Color, shade, alpha), outlined && image is not { Enabled: true } ? outline : null, shade, alpha);
    }

    private static Matrix3x2 UiPlacement(Vector2 centre) => Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(centre);

    private void DrawImage(Image image, UiBox box, bool mirrored, Color color)
    {
        var m = UiPlacement(box.Center);
        var shape = image.Shape is { } own && mirrored && image.Mirrorable ? ShapeMirror.Of(own) : image.Shape;
        if (shape is null)
        {
            if (box.Width <= 0 || box.Height <= 0) return;
            PutRoundedRect(box.Width, box.Height, image.CornerRadius, m, Rgba32.From(color));
            return;
        }
        DrawShape(shape, m, color);
    }

    private void DrawImageOutline(Image image, UiBox box, bool mirrored, Outline outline, float shade, float alpha)
    {
        var w = outline.Width;
        var m = UiPlacement(box.Center);
        var color = Rgba32.From(Look(outline.Color, shade, alpha));
        switch (image.Shape is { } own && mirrored && image.Mirrorable ? ShapeMirror.Of(own) : image.Shape)
        {
            case null:
                PutRoundedRect(box.Width + 2 * w, box.Height + 2 * w, image.CornerRadius > 0 ? image.CornerRadius + w : 0, m, color);
                break;
            case CircleShape c:
                Put(ShapeKind.Circle, m, new Vector4(c.Radius + w, 0, 0, 0), color);
                break;
            case RectShape r:
                PutRoundedRect(r.Width + 2 * w, r.Height + 2 * w, r.CornerRadius > 0 ? r.CornerRadius + w : 0, m, color);
                break;
            case RingArcShape a:
                Put(ShapeKind.RingArc, m, new Vector4(Math.Max(0, a.InnerRadius - w), a.OuterRadius + w, a.StartAngle, a.SweepAngle), color);
                break;
            case TextureShape t:
                PutRoundedRect(t.Width + 2 * w, t.Height + 2 * w, 0, m, color);
                break;
        }
    }

    private void DrawSlider(Slider slider, UiBox box, bool mirrored, float shade, float alpha)
    {
        var h = box.Height;
        var trackH = MathF.Max(6, h * 0.28f);
        var knobR = h * 0.5f;
        var y = box.Center.Y;
        var knobX = UiSystem.SliderXFor(slider, box, slider.Value, mirrored);
        var track = UiPlacement(new Vector2(box.Center.X, y));
        PutRoundedRect(box.Width, trackH, trackH / 2, track, Rgba32.From(Look(slider.TrackColor, shade, alpha)));
        // the fill runs from the slider's start: the left, or on a mirrored one the right
        var fillW = mirrored ? box.Right - knobX : knobX - box.X;
        if (fillW > 0.5f)
        {
            var fill = UiPlacement(new Vector2(mirrored ? box.Right - fillW / 2 : box.X + fillW / 2, y));
            PutRoundedRect(fillW, trackH, MathF.Min(trackH / 2, fillW / 2), fill, Rgba32.From(Look(slider.FillColor, shade, alpha)));
        }
        var knob = UiPlacement(new Vector2(knobX, y));
        // a soft shadow under the knob lifts it off the track
        Put(ShapeKind.Circle, knob, new Vector4(knobR, 0, 0, 0), Rgba32.From(new Color(0, 0, 0, 0.25f * alpha)), 6);
        Put(ShapeKind.Circle, knob, new Vector4(knobR, 0, 0, 0), Rgba32.From(Look(slider.KnobColor, shade, alpha)));
    }

    private static TextRequest RequestOf(TextLabel label, UiBox box, TextAlign align) =>
        new(label.Text, label.FontSize, label.Bold, label.Wrap, label.ShrinkToFit, align, box.Width, box.Height, 0, label.Language);

    /// <summary>What the shown labels would ask of the text service if the frame were drawn now, outlines included:
    /// a back end may rasterise them ahead (the start does, while the window opens).</summary>
    public static void LabelRequests(Engine engine, List<TextRequest> into)
    {
        var nodes = engine.Ui.Layout();
        for (var i = 0; i < nodes.Count; i++)
        {
            var obj = nodes[i].Object;
            var label = obj.GetComponent<TextLabel>();
            if (label is not { Enabled: true } || label.Text.Length == 0) continue;
            var request = RequestOf(label, nodes[i].Box, TextDirection.Resolve(label.Align, label.Text, nodes[i].Mirrored));
            into.Add(request);
            if (obj.GetComponent<Outline>() is { Enabled: true, Width: > 0 } outline && obj.GetComponent<Image>() is not { Enabled: true })
                into.Add(request with { Stroke = outline.Width });
        }
    }

    private void DrawLabel(TextLabel label, UiBox box, bool mirrored, Color color, Outline? outline, float shade, float alpha)
    {
        if (_text is null || color.A <= 0) return;
        var align = TextDirection.Resolve(label.Align, label.Text, mirrored);
        var request = RequestOf(label, box, align);
        var text = _text.Get(request, label);
        if (text.IsEmpty) return;
        var x = box.LeftOf(text.Width, align);
        var y = box.Center.Y - text.Height / 2;
        if (outline is not null)
        {
            var stroked = _text.Get(request with { Stroke = outline.Width }, label);
            if (!stroked.IsEmpty) DrawTextImage(stroked, x, y, Rgba32.From(Look(outline.Color, shade, alpha)));
        }
        DrawTextImage(text, x, y, Rgba32.From(color));
    }

    private void DrawTextImage(in TextImage text, float x, float y, Rgba32 tint)
    {
        if (tint.A == 0) return;
        var p = text.Padding;
        // whole pixels of the picture drawn keep glyph edges as sharp as the texture allows
        var s = PixelScale > 1e-3f ? PixelScale : 1;
        var left = MathF.Round((x - p) * s) / s;
        var top = MathF.Round((y - p) * s) / s;
        var (tw, th) = (text.TextureWidth, text.TextureHeight);
        if (RecordShapes)
        {
            _recorded.Add(new ShapeDraw(ShapeKind.Picture, new Matrix3x2(tw, 0, 0, th, left, top), new Vector4(tw, th, 0, 0), null, text.Texture, tint));
        }
        // only the texels with ink (and the one around them the smoothing reads) are drawn: most of a text's
        // texture is its clear padding and the room it has to grow, and every pixel drawn costs the same
        var (l, t, r, b) = text.DrawnTexels;
        var topLeft = new Vector2(left + l, top + t);
        _mesh.AddPicture(text.Texture, topLeft, topLeft + new Vector2(r - l, 0), topLeft + new Vector2(0, b - t), tint,
            new Vector2((float)l / tw, (float)t / th), new Vector2((float)r / tw, (float)b / th));
    }

    /// <summary>A whole texture into the parallelogram given by three of its corners.</summary>
    private void DrawTextureQuad(TextureInfo texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Rgba32 tint)
    {
        if (tint.A == 0) return;
        var x = topRight - topLeft;
        var y = bottomLeft - topLeft;
        var draw = new ShapeDraw(ShapeKind.Picture, new Matrix3x2(x.X, x.Y, y.X, y.Y, topLeft.X, topLeft.Y),
            new Vector4(texture.Width, texture.Height, 0, 0), null, texture.Handle, tint);
        if (RecordShapes) _recorded.Add(draw);
        // in the same batch as the shapes around it: a text or a picture breaks it only where its texture changes
        _mesh.AddPicture(texture.Handle, topLeft, topRight, bottomLeft, tint);
    }

    private void Flush()
    {
        if (_mesh.Count == 0) return;
        VerticesSubmitted += _mesh.Count;
        DrawCalls += _mesh.Runs.Length;
        _backend.FillTriangles(_mesh.Vertices, _mesh.Runs);
        _mesh.Clear();
    }
}
