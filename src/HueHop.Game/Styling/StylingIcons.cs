using System.Numerics;
using HueHop.Game.Common;

namespace HueHop.Game.Styling;

/// <summary>The small drawn icon of each hair style on its button: a face and the style's outline in one warm tone
/// that reads on the white button and on the black one of the chosen style. Shapes are y up around the icon's
/// centre; positions are canvas pixels, y down.</summary>
public static class StylingIcons
{
    public static void Draw(Scene scene, SceneObject button, int style)
    {
        var icon = SceneKit.Box(scene, "Icon", button, Vector2.Zero, Vector2.Zero);
        var top = new RingArcShape(28, 46, 0, 180);
        switch (style)
        {
            case 1: // bob
                Part(scene, icon, new(0, 8), top);
                Part(scene, icon, new(-37, 22), new RectShape(18, 52, 8));
                Part(scene, icon, new(37, 22), new RectShape(18, 52, 8));
                break;
            case 2: // long
                Part(scene, icon, new(0, 8), top);
                Part(scene, icon, new(-37, 40), new RectShape(18, 88, 8));
                Part(scene, icon, new(37, 40), new RectShape(18, 88, 8));
                break;
            case 3: // ponytail
                Part(scene, icon, new(0, 8), top);
                Part(scene, icon, new(52, 6), new CircleShape(10));
                Part(scene, icon, new(60, 34), new PolygonShape([new(-8, 26), new(10, 20), new(4, -30)]));
                break;
            case 4: // buns
                Part(scene, icon, new(0, 8), top);
                Part(scene, icon, new(-32, -38), new CircleShape(17));
                Part(scene, icon, new(32, -38), new CircleShape(17));
                break;
            case 5: // spiky
                Part(scene, icon, new(0, 8), new RingArcShape(28, 40, 0, 180));
                for (var i = 0; i < 5; i++)
                {
                    var a = MathF.PI * (0.15f + 0.175f * i);
                    var (s, c) = MathF.SinCos(a);
                    var at = new Vector2(c * 36, -s * 36 + 8);
                    Part(scene, icon, at, Spike(c, s));
                }
                break;
            case 6: // curly
                for (var i = 0; i < 9; i++)
                {
                    var a = MathF.PI * (-0.1f + 1.2f * i / 8f);
                    Part(scene, icon, new(MathF.Cos(a) * 40, -MathF.Sin(a) * 40 + 10), new CircleShape(15));
                }
                break;
            case 7: // side-swept
                Part(scene, icon, new(0, 8), top);
                Part(scene, icon, new(6, -14), new PolygonShape([new(-40, 22), new(40, 6), new(36, -30)]));
                Part(scene, icon, new(37, 26), new RectShape(16, 48, 7));
                break;
            case 8: // mohawk
                Part(scene, icon, new(0, 8), new RingArcShape(30, 34, 0, 180));
                Part(scene, icon, new(0, -44), new RectShape(16, 44, 8));
                break;
        }
        UiKit.Picture(scene, "Face", icon, new(0, 12), new CircleShape(27), Palette.IconSkin);
    }

    /// <summary>One spike pointing outwards along (c, s), y up.</summary>
    private static PolygonShape Spike(float c, float s) =>
        new([new(-s * 9, c * 9), new(c * 24, s * 24), new(s * 9, -c * 9)]);

    private static void Part(Scene scene, SceneObject icon, Vector2 at, Shape shape) =>
        UiKit.Picture(scene, "Hair", icon, at, shape, Palette.IconHair);
}
