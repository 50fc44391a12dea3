using System.Numerics;

namespace HueHop.Game.Play;

/// <summary>Faint dots behind the play that drift down at a fraction of the camera's climb, so the climb reads
/// as motion even where no obstacle is in view. The dots are children of the camera and wrap round its view.</summary>
public sealed class Backdrop : Component
{
    /// <summary>How much of the camera's climb the dots show: less than all of it, so they seem far away.</summary>
    public float Parallax = 0.35f;

    public float ViewHeight = PlayTuning.ViewHeight;

    private Vector2[] _home = [];
    private Transform _camera = null!;

    public override void OnBegin()
    {
        _camera = Transform.Parent!;
        var dots = Transform.Children;
        _home = new Vector2[dots.Count];
        for (var i = 0; i < dots.Count; i++) _home[i] = dots[i].LocalPosition;
    }

    public override void OnFrame()
    {
        var shift = _camera.Position.Y * Parallax;
        var span = ViewHeight + 1f;
        var dots = Transform.Children;
        for (var i = 0; i < dots.Count && i < _home.Length; i++)
        {
            var y = (_home[i].Y - shift) % span;
            if (y < -span / 2) y += span;
            else if (y > span / 2) y -= span;
            dots[i].LocalPosition = new Vector2(_home[i].X, y);
        }
    }

    /// <summary>Scatters the dots over the view, the same way every game.</summary>
    public static void Scatter(Scene scene, SceneObject camera, int count)
    {
        var backdrop = scene.Create("Backdrop", camera);
        backdrop.AddComponent(new Backdrop());
        var random = new Random(7);
        // across the view's width, and over its height with the half unit of wrapping above and below
        double width = PlayTuning.ViewHeight * Camera.Aspect;
        double height = PlayTuning.ViewHeight + 1;
        for (var i = 0; i < count; i++)
        {
            var dot = scene.Create("Dot" + i, backdrop);
            dot.Transform.LocalPosition = new Vector2((float)(random.NextDouble() * width - width / 2), (float)(random.NextDouble() * height - height / 2));
            var r = 0.03f + (float)random.NextDouble() * 0.05f;
            dot.AddComponent(new SpriteRenderer
            {
                Shape = new CircleShape(r),
                Color = Color.White.WithAlpha(0.05f + (float)random.NextDouble() * 0.09f),
                SortingOrder = PlayTuning.Layers.Backdrop,
            });
        }
    }
}
