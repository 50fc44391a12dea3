using System.Numerics;

namespace HueHop.Platform;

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
    private readonly List<SceneObject> _survivors = [];
    private readonly Vector2[] _quad = new Vector2[4];

    public SceneDrawer(IRenderBackend backend, ITextRenderer? text)
    {
        _backend = backend;
        _text = text;
    }

    /// <summary>World renderers drawn in the last frame.</summary>
    public int WorldDrawn { get; private set; }

    /// <summary>World renderers left out in the last frame because they lay outside the view.</summary>
    public int WorldCulled { get; private set; }

    public void Draw(Engine engine)
    {
        var camera = engine.MainCamera;
        _backend.Clear(camera is { Object.ActiveInHierarchy: true } ? camera.Background.Clamped() : Color.Black);
        _mesh.Clear();
        WorldDrawn = 0;
        WorldCulled = 0;
        if (camera is not null && camera.Object.ActiveInHierarchy) DrawWorld(engine, camera);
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
            // from the roots down, so a hidden object's whole subtree (a copy asleep below the view) costs one check
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
        var survivors = engine.Survivors;
        for (var i = 0; i < survivors.Count; i++) Collect(survivors[i]);
        _world.Sort(WorldOrder);

        var cameraPos = camera.Transform.Position;
        var pxPerUnit = 1f / camera.UnitsPerPixel;
        var view = Matrix3x2.CreateTranslation(-cameraPos) * Matrix3x2.CreateScale(pxPerUnit, -pxPerUnit) * Matrix3x2.CreateTranslation(540f, 960f);
        for (var i = 0; i < _world.Count; i++)
        {
            var item = _world[i];
            if (item.Renderer is SpriteRenderer s) DrawSprite(s, view, pxPerUnit);
            else if (item.Renderer is MeshRenderer m) DrawMesh(m, view, pxPerUnit);
        }
        _world.Clear();
    }

    private void Collect(SceneObject obj)
    {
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

    /// <summary>The matrix from a renderer's shape units to canvas pixels, and its scale.</summary>
    private static Matrix3x2 Placement(Transform t, Vector2 offset, in Matrix3x2 view, float pxPerUnit, out float scalePx)
    {
        var scale = t.Scale;
        scalePx = MathF.Sqrt(MathF.Abs(scale.X * scale.Y)) * pxPerUnit;
        return Matrix3x2.CreateTranslation(offset) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(t.Rotation * MathF.PI / 180f)
               * Matrix3x2.CreateTranslation(t.Position) * view;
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

    private void DrawSprite(SpriteRenderer s, in Matrix3x2 view, float pxPerUnit)
    {
        var shape = s.Shape!;
        var m = Placement(s.Transform, s.Offset, view, pxPerUnit, out var scalePx);
        if (!InView(shape, m, s.Offset, s.Transform.Scale, pxPerUnit, 2)) return;
        DrawShape(shape, m, scalePx, s.Color.Clamped());
    }

    private void DrawMesh(MeshRenderer r, in Matrix3x2 view, float pxPerUnit)
    {
        var shape = r.Shape!;
        var m = Placement(r.Transform, r.Offset, view, pxPerUnit, out var scalePx);
        if (!InView(shape, m, r.Offset, r.Transform.Scale, pxPerUnit, GlowWidth * 3)) return;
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
                    _mesh.Glow(shape, m, scalePx, Rgba32.From(hue.WithAlpha(haloAlpha)), GlowWidth * MathF.Sqrt(k));
                    main = new Color(main.R + e.R * 0.5f, main.G + e.G * 0.5f, main.B + e.B * 0.5f, main.A).Clamped();
                }
            }
            DrawShape(shape, m, scalePx, main);
        }
    }

    private void DrawShape(Shape shape, in Matrix3x2 m, float scalePx, Color color)
    {
        if (shape is TextureShape t)
        {
            var info = _backend.GetTexture(t.ResourceName);
            if (!info.IsValid) return;
            var hw = t.Width / 2;
            var hh = t.Height / 2;
            // local space is y up: the picture's top is at +hh
            DrawTextureQuad(info.Handle, Vector2.Transform(new Vector2(-hw, hh), m), Vector2.Transform(new Vector2(hw, hh), m),
                Vector2.Transform(new Vector2(hw, -hh), m), Vector2.Transform(new Vector2(-hw, -hh), m), Rgba32.From(color));
            return;
        }
        _mesh.Fill(shape, m, scalePx, Rgba32.From(color));
    }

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
            var button = obj.GetComponent<Button>();
            var slider = obj.GetComponent<Slider>();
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
            DrawNode(obj, node.Box, shade, alpha);
        }
    }

    private static Color Look(Color c, float shade, float alpha)
    {
        var k = c.Clamped();
        return new Color(k.R * shade, k.G * shade, k.B * shade, k.A * alpha);
    }

    private void DrawNode(SceneObject obj, UiBox box, float shade, float alpha)
    {
        var image = obj.GetComponent<Image>();
        var label = obj.GetComponent<TextLabel>();
        var outline = obj.GetComponent<Outline>();
        var slider = obj.GetComponent<Slider>();
        var outlined = outline is { Enabled: true } && outline.Width > 0;
        if (image is { Enabled: true })
        {
            if (outlined) DrawImageOutline(image, box, outline!, shade, alpha);
            DrawImage(image, box, Look(image.Color, shade, alpha));
        }
        if (slider is { Enabled: true }) DrawSlider(slider, box, shade, alpha);
        if (label is { Enabled: true } && label.Text.Length > 0)
            DrawLabel(label, box, Look(label.Color, shade, alpha), outlined && image is not { Enabled: true } ? outline : null, shade, alpha);
    }

    private static Matrix3x2 UiPlacement(Vector2 centre) => Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(centre);

    private void DrawImage(Image image, UiBox box, Color color)
    {
        var m = UiPlacement(box.Center);
        var shape = image.Shape;
        if (shape is null)
        {
            if (box.Width <= 0 || box.Height <= 0) return;
            _mesh.FillRoundedRect(box.Width, box.Height, image.CornerRadius, m, 1, Rgba32.From(color));
            return;
        }
        DrawShape(shape, m, 1, color);
    }

    private void DrawImageOutline(Image image, UiBox box, Outline outline, float shade, float alpha)
    {
        var w = outline.Width;
        var m = UiPlacement(box.Center);
        var color = Rgba32.From(Look(outline.Color, shade, alpha));
        switch (image.Shape)
        {
            case null:
                _mesh.FillRoundedRect(box.Width + 2 * w, box.Height + 2 * w, image.CornerRadius > 0 ? image.CornerRadius + w : 0, m, 1, color);
                break;
            case CircleShape c:
                _mesh.FillCircle(c.Radius + w, m, 1, color);
                break;
            case RectShape r:
                _mesh.FillRoundedRect(r.Width + 2 * w, r.Height + 2 * w, r.CornerRadius > 0 ? r.CornerRadius + w : 0, m, 1, color);
                break;
            case RingArcShape a:
                _mesh.FillRingArc(Math.Max(0, a.InnerRadius - w), a.OuterRadius + w, a.StartAngle, a.SweepAngle, m, 1, color);
                break;
            case TextureShape t:
                _mesh.FillRoundedRect(t.Width + 2 * w, t.Height + 2 * w, 0, m, 1, color);
                break;
        }
    }

    private void DrawSlider(Slider slider, UiBox box, float shade, float alpha)
    {
        var h = box.Height;
        var trackH = MathF.Max(6, h * 0.28f);
        var knobR = h * 0.5f;
        var y = box.Center.Y;
        var knobX = UiSystem.SliderXFor(slider, box, slider.Value);
        var track = UiPlacement(new Vector2(box.Center.X, y));
        _mesh.FillRoundedRect(box.Width, trackH, trackH / 2, track, 1, Rgba32.From(Look(slider.TrackColor, shade, alpha)));
        var fillW = knobX - box.X;
        if (fillW > 0.5f)
        {
            var fill = UiPlacement(new Vector2(box.X + fillW / 2, y));
            _mesh.FillRoundedRect(fillW, trackH, MathF.Min(trackH / 2, fillW / 2), fill, 1, Rgba32.From(Look(slider.FillColor, shade, alpha)));
        }
        var knob = UiPlacement(new Vector2(knobX, y));
        // a soft shadow under the knob lifts it off the track
        _mesh.GlowCircle(knobR, knob, 1, Rgba32.From(new Color(0, 0, 0, 0.25f * alpha)), 6);
        _mesh.FillCircle(knobR, knob, 1, Rgba32.From(Look(slider.KnobColor, shade, alpha)));
    }

    private void DrawLabel(TextLabel label, UiBox box, Color color, Outline? outline, float shade, float alpha)
    {
        if (_text is null || color.A <= 0) return;
        var request = new TextRequest(label.Text, label.FontSize, label.Bold, label.Wrap, label.ShrinkToFit, label.Align, box.Width, box.Height);
        var text = _text.Get(request);
        if (text.IsEmpty) return;
        var x = label.Align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.Right - text.Width,
            _ => box.Center.X - text.Width / 2,
        };
        var y = box.Center.Y - text.Height / 2;
        if (outline is not null)
        {
            var stroked = _text.Get(request with { Stroke = outline.Width });
            if (!stroked.IsEmpty) DrawTextImage(stroked, x, y, Rgba32.From(Look(outline.Color, shade, alpha)));
        }
        DrawTextImage(text, x, y, Rgba32.From(color));
    }

    private void DrawTextImage(in TextImage text, float x, float y, Rgba32 tint)
    {
        var p = text.Padding;
        // whole canvas pixels keep glyph edges as sharp as they were rasterised
        var left = MathF.Round(x - p);
        var top = MathF.Round(y - p);
        var right = left + text.TextureWidth;
        var bottom = top + text.TextureHeight;
        DrawTextureQuad(text.Texture, new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom), tint);
    }

    private void DrawTextureQuad(int handle, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rgba32 tint)
    {
        Flush();
        _backend.DrawTexture(handle, tl, tr, br, bl, tint);
    }

    private void Flush()
    {
        if (_mesh.Count == 0) return;
        _backend.FillTriangles(_mesh.Vertices);
        _mesh.Clear();
    }
}
