using System.Numerics;
using HueHop.Game.Play;

namespace HueHop.Game.Tests.Play;

/// <summary>A long game plays as a short one does: the copies asleep below the view cost no frame's work.</summary>
[Collection(PlayCollection.Name)]
public class LongGameTests
{
    /// <summary>Copies stand this far apart, as a game places them (one per pickup, each beyond the view).</summary>
    private const float Spacing = 24f;

    /// <summary>The highest copy's number: both towers end at the same height, so the view, the awake copies
    /// and the floats of their positions are alike and only the number of copies below differs.</summary>
    private const int Top = 320;

    [Fact]
    public void A_frame_over_hundreds_of_sleeping_copies_walks_draws_and_simulates_what_a_frame_over_a_few_does()
    {
        var few = new Tower(copies: 6);
        var many = new Tower(copies: 300);
        Assert.True(many.World.Scene.AllObjects.Count > few.World.Scene.AllObjects.Count + 2000, "the long tower holds thousands more objects");

        for (var frame = 0; frame < 40; frame++)
        {
            few.Frame();
            many.Frame();
        }

        // every walk of a frame looks at the same objects, and physics holds the same bodies, however many copies
        // lie asleep below: none of them is visited, drawn or kept as a body
        Assert.Equal(few.Counts(), many.Counts());
        Assert.True(few.World.Engine.Physics.SimulatedBodyCount > 2, "the awake copies' pieces are in the world");
        Assert.True(few.Drawer.WorldDrawn > 0);
    }

    /// <summary>A game with copies placed one above the other up to copy <see cref="Top"/>, the ball kept hovering
    /// between the two highest the way a waiting player keeps it up.</summary>
    private sealed class Tower
    {
        private readonly float _hover;

        public Tower(int copies)
        {
            World = PlayWorld.Start();
            World.Step();
            World.Player.GameStartZones();
            for (var n = Top - copies + 1; n <= Top; n++)
            {
                var template = World.Scene.FindTemplate("Colors" + (1 + n % 10))!;
                World.Engine.Instantiate(template, new Vector2(0, n * Spacing));
            }
            _hover = Top * Spacing - Spacing / 2;
            World.Player.Object.Transform.Position = new Vector2(0, _hover);
            World.Player.rb.Velocity = Vector2.Zero;
            World.Find("Main Camera").Transform.Position = new Vector2(0, _hover + PlayTuning.CameraOffset);
        }

        public PlayWorld World { get; }

        public SceneDrawer Drawer { get; } = new(new NullBackend(), null);

        public MeshLayerScene Meshes { get; } = new();

        public void Frame()
        {
            var ball = World.Player;
            if (ball.Object.Transform.Position.Y < _hover && ball.rb.Velocity.Y <= 0) ball.PlayerJump();
            World.Step();
            Drawer.Draw(World.Engine);
            Meshes.Collect(World.Engine);
            Assert.Equal(1, World.Engine.Time.Scale);
        }

        public (int Stepped, int Drawn, int Meshes, int Bodies, int Culled, int Shapes) Counts()
        {
            var e = World.Engine;
            return (e.FrameObjectsVisited, Drawer.WorldObjectsVisited, Meshes.ObjectsVisited, e.Physics.SimulatedBodyCount,
                e.Physics.CulledBodyCount, Drawer.WorldDrawn);
        }
    }

    private sealed class NullBackend : IRenderBackend
    {
        public void Clear(Color background)
        {
        }

        public void FillTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextureRun> runs)
        {
        }

        public TextureInfo GetTexture(string resourceName) => default;
    }
}
