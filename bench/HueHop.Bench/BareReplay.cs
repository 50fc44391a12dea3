using System.Numerics;
using HueHop.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HueHop.Bench;

/// <summary>
/// The bare program the play benchmark compares with: it draws a frame's shape list, as the game's drawer recorded
/// it, with Raylib's own primitives (circles, rings, rectangles, triangle fans, textured rectangles) into a canvas
/// of 1080 × 1920 pixels, and shows it letterboxed in the window the way a competent Raylib program does, through
/// that render texture, so the difference in cost is the game's own drawing and engine, not the picture.
/// </summary>
internal sealed class BareReplay : IDisposable
{
    private static readonly Vector2[] Points = new Vector2[256];
    private static readonly RlColor Bars = new(8, 8, 14, 255);
    private readonly RenderTexture2D _canvas;

    public BareReplay()
    {
        _canvas = Raylib.LoadRenderTexture((int)Canvas.Width, (int)Canvas.Height);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The canvas scaled, letterboxed, into the window, and the window's frame shown.</summary>
    public void Present(Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var o = box.Origin;
        var s = box.Scale;
        // a render texture is stored bottom up: the source rectangle's negative height turns it over
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, Canvas.Width, -Canvas.Height),
            new Rectangle(o.X, o.Y, Canvas.Width * s, Canvas.Height * s), Vector2.Zero, 0, RlColor.White);
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_canvas);

    /// <summary>Draws the shapes into the canvas (not yet shown).</summary>
    public void Draw(HueHop.Platform.Core.Color background, ReadOnlySpan<ShapeDraw> shapes)
    {
        Raylib.BeginTextureMode(_canvas);
        RaylibRenderBackend.BeginCanvasBlending();
        var bg = Rgba32.From(background);
        Raylib.ClearBackground(new RlColor(bg.R, bg.G, bg.B, (byte)255));
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < shapes.Length; i++) Draw(shapes[i]);
        RaylibRenderBackend.EndCanvasBlending();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a picture with a 3D layer into the canvas (not yet shown): the world's shapes, then the 3D
    /// drawing, then the interface's shapes over both.</summary>
    public void Draw(HueHop.Platform.Core.Color background, ReadOnlySpan<ShapeDraw> world, ReadOnlySpan<ShapeDraw> ui, Action drawMeshes)
    {
        Raylib.BeginTextureMode(_canvas);
        RaylibRenderBackend.BeginCanvasBlending();
        var bg = Rgba32.From(background);
        Raylib.ClearBackground(new RlColor(bg.R, bg.G, bg.B, (byte)255));
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < world.Length; i++) Draw(world[i]);
        RaylibRenderBackend.EndCanvasBlending();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        drawMeshes();
        RaylibRenderBackend.BeginCanvasBlending();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < ui.Length; i++) Draw(ui[i]);
        RaylibRenderBackend.EndCanvasBlending();
        Raylib.EndTextureMode();
    }

    private static void Draw(in ShapeDraw d)
    {
        var m = d.Placement;
        var centre = new Vector2(m.M31, m.M32);
        var px = d.PixelsPerUnit;
        var z = d.Size;
        // a glow is drawn as a see-through band of its reach: Raylib has no fading halo of its own
        var glow = d.GlowPx;
        var color = Rl(glow > 0 ? d.Color.WithAlpha((byte)(d.Color.A / 2)) : d.Color);
        switch (d.Kind)
        {
            case ShapeKind.Circle:
                if (glow > 0) Raylib.DrawRing(centre, z.X * px, z.X * px + glow, 0, 360, 0, color);
                else Raylib.DrawCircleV(centre, z.X * px, color);
                break;
            case ShapeKind.RingArc:
            {
                var a0 = CanvasAngle(m, z.Z);
                var a1 = a0 + (m.GetDeterminant() < 0 ? -z.W : z.W);
                Raylib.DrawRing(centre, MathF.Max(0, z.X * px - glow), z.Y * px + glow, a0, a1, 0, color);
                break;
            }
            case ShapeKind.RoundedRect:
            {
                var sx = new Vector2(m.M11, m.M12).Length();
                var sy = new Vector2(m.M21, m.M22).Length();
                var w = z.X * sx + 2 * glow;
                var h = z.Y * sy + 2 * glow;
                var rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
                if (z.Z > 0 && MathF.Abs(rotation) < 0.01f)
                    Raylib.DrawRectangleRounded(new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h), Math.Min(1, 2 * (z.Z * sx + glow) / MathF.Min(w, h)), 0, color);
                else Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, w, h), new Vector2(w / 2, h / 2), rotation, color);
                break;
            }
            case ShapeKind.Polygon:
            {
                var src = d.Points!;
                var n = Math.Min(src.Length, Points.Length);
                for (var i = 0; i < n; i++) Points[i] = Vector2.Transform(src[i], m);
                Raylib.DrawTriangleFan(Points, n, color);
                break;
            }
            case ShapeKind.Picture:
            {
                var texture = new Texture2D { Id = (uint)d.Texture, Width = (int)z.X, Height = (int)z.Y, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var w = new Vector2(m.M11, m.M12).Length();
                var h = new Vector2(m.M21, m.M22).Length();
                var rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, z.X, z.Y), new Rectangle(centre.X, centre.Y, w, h), Vector2.Zero, rotation, Rl(d.Color));
                break;
            }
        }
    }

    /// <summary>The on-canvas angle (degrees, y down) of a direction given in the shape's own degrees.</summary>
    private static float CanvasAngle(in Matrix3x2 m, float degrees)
    {
        var t = degrees * MathF.PI / 180f;
        var v = Vector2.TransformNormal(new Vector2(MathF.Cos(t), MathF.Sin(t)), m);
        return MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
    }

    private static RlColor Rl(Rgba32 c) => new(c.R, c.G, c.B, c.A);
}
