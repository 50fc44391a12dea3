using System.Numerics;
using HueHop.Game;
using HueHop.Game.Play;
using HueHop.Game.Play.Obstacles;
using HueHop.Game.Replays;
using HueHop.TestKit;

namespace HueHop.Bench;

/// <summary>
/// Plays the real headless game with perfect information, point by point. At the start and after every pickup it
/// copies what can touch the ball (the obstacles near it, the start zone) into a sandbox engine, side by side in
/// lanes that all start from the game's own moment, and searches there for the earliest tap timing that carries
/// a ball like the game's to the next colour changer: every few frames each surviving ball splits into one that
/// taps and one that does not, balls that touch another colour or fall under their own view are dropped, and
/// near-identical ones merged. The taps found are then played in the real game, which must score on the frame the
/// search said. Frames advance exactly 1/60 s, as in a script.
/// </summary>
internal sealed class PacePlayer
{
    /// <summary>The finest tap timing: a choice every this many frames, as the solvability search makes.</summary>
    private const int FramesPerChoice = 4;

    /// <summary>How long one point may take before the search gives up, in choices (20 s).</summary>
    private const int MaxChoices = 300;

    private const float Margin = 0.02f;

    /// <summary>Frames the game may take beyond the plan to see the touch of the changer.</summary>
    private const int Late = 3;

    private const int Beam = 96;
    private const int Lanes = 20;
    private const float LaneGap = 40f;

    /// <summary>The first tap may wait for the first obstacle's moment, at most this long (it costs nothing: the
    /// clock starts with the first tap).</summary>
    private const int MaxFirstWait = 180;

    /// <summary>How far below and above the ball a piece is worth copying into the sandbox.</summary>
    private const float Reach = 26f;

    private readonly Engine _game;
    private readonly Player _ball;
    private readonly Transform _camera;
    private readonly CameraFollow _follow;
    private readonly SceneObject _deadZone;
    private readonly LastContact _contacts;
    private readonly ReplayRecorder _recorder;

    /// <summary>What the game's ball touched last, to tell why a plan failed in the game.</summary>
    private sealed class LastContact : Component
    {
        public string Last = "";

        public override void OnTriggerContact(Collider2D other) => Last = other.Object.Transform.Path + " " + other.Object.Tag + " at " + Transform.Position.Y;
    }

    public PacePlayer(int seed)
    {
        var log = new Log(TextWriter.Null, TextWriter.Null);
        var resources = new ResourceStore(null, log);
        _game = new Engine(new EngineServices
        {
            Log = log,
            Random = new GameRandom(seed),
            Resources = resources,
            Build = GameSetup.LoadBuildSettings(resources),
        });
        GameSetup.RegisterScenes(_game);
        _game.Start(GameSceneBuilder.Name);
        var scene = _game.ActiveScene!;
        _ball = scene.Find("Player")!.GetComponent<Player>()!;
        var camera = scene.Find("Main Camera")!;
        _camera = camera.Transform;
        _follow = camera.GetComponent<CameraFollow>()!;
        _deadZone = camera.Transform.Find("DeadZone")!.Object;
        _contacts = _ball.Object.AddComponent(new LastContact());
        _recorder = scene.Find("ReplayRecorder")!.GetComponent<ReplayRecorder>()!;
        // the scene's first frame, before the player's first tap
        _game.Step(GameTime.FixedDelta);
    }

    /// <summary>Game seconds from the first tap to each point scored.</summary>
    public List<double> PointTimes { get; } = [];

    /// <summary>The steps after the scene's first frame before which the ball hopped, counted from 0: a script presses
    /// the hop key a frame earlier, since a key's hop acts after that frame's physics.</summary>
    public List<int> TapSteps { get; } = [];

    /// <summary>The template number of each obstacle placed, in order.</summary>
    public List<int> Shapes { get; } = [];

    /// <summary>Why the game ended before its goal, or null.</summary>
    public string? Ended { get; private set; }

    /// <summary>Plays until <paramref name="points"/> are scored or no timing scores the next one.</summary>
    public void Play(int points)
    {
        var frame = 0;
        var step = 0;
        for (var p = 0; p < points; p++)
        {
            var first = p == 0;
            if (Search(first) is not { } plan)
            {
                Ended = $"no timing found for point {p + 1}";
                return;
            }
            var taps = new HashSet<int>(plan.Taps);
            // the game may see the touch a frame after the sandbox did
            for (var f = 0; f <= plan.Arrival + Late; f++)
            {
                if (taps.Contains(f))
                {
                    if (first && f == plan.Taps[0]) _ball.GameStartZones();
                    _ball.PlayerJump();
                    // the recording takes the hop as the tap control gives it, so the game can be played again
                    _recorder.Hop();
                    TapSteps.Add(step);
                }
                _game.Step(GameTime.FixedDelta);
                step++;
                // the clock starts with the first tap
                if (!first || f >= plan.Taps[0]) frame++;
                if (_game.Time.Scale == 0)
                {
                    Ended = $"the game ended at frame {frame} against the plan for point {p + 1} (frame {f} of {plan.Arrival}, {_ball.currentColor} ball touched {_contacts.Last})";
                    return;
                }
                if (_ball.score > p) break;
            }
            if (_ball.score != p + 1)
            {
                Ended = $"the plan for point {p + 1} did not score in the game (ball at {_ball.Object.Transform.Position}, last touched {_contacts.Last}, arrival {plan.Arrival}, taps {string.Join(',', plan.Taps)})";
                return;
            }
            PointTimes.Add(frame * (double)GameTime.FixedDelta);
            Shapes.Add(_ball.ColorNumber);
        }
    }

    /// <summary>Lets the ball fall from where the last point left it, to the loss, and returns the game as it
    /// was recorded: a real game of this build, for the boards.</summary>
    public GameReplay Finish()
    {
        for (var f = 0; _recorder.Recorded is null; f++)
        {
            if (f > 60 * 60) throw new InvalidOperationException("the ball never fell");
            _game.Step(GameTime.FixedDelta);
        }
        return _recorder.Recorded;
    }

    private readonly record struct Plan(List<int> Taps, int Arrival);

    /// <summary>A sandbox ball: judges contacts the way the ball does and keeps its own view's floor.</summary>
    private sealed class Probe : Component
    {
        public string Colour = "";
        public bool Dead;
        public bool Reached;
        public Transform? Pickup;
        public bool Waiting;
        public float CameraY;
        public List<int> Taps = [];

        public override void OnTriggerContact(Collider2D other)
        {
            var tag = other.Object.Tag;
            // the wider sandbox ball sees the changer early: it counts once the game's own ball would touch it
            if (tag == "ColorChanger") Pickup = other.Transform;
            else if (tag != Colour) Dead = true;
        }
    }

    private Plan? Search(bool first)
    {
        var sandbox = new Engine(new EngineServices { Random = new GameRandom(1), Log = new Log(TextWriter.Null, TextWriter.Null) });
        var gravity = _game.ActiveScene!.Gravity;
        sandbox.Scenes.Register("Pace", s => s.Gravity = gravity);
        sandbox.Start("Pace");
        var scene = sandbox.ActiveScene!;
        var ballPos = _ball.Object.Transform.Position;
        foreach (var root in _game.ActiveScene!.RootObjects)
        {
            if (!Touchable(root, ballPos.Y)) continue;
            for (var l = 0; l < Lanes; l++)
            {
                var copy = sandbox.Instantiate(root, root.Transform.Position + new Vector2(l * LaneGap, 0));
                // already as hard as the game made it: a copy must not take its difficulty again
                foreach (var d in Components<ObstacleDifficulty>(copy)) d.FollowsDifficulty = false;
            }
        }
        var deadTop = _deadZone.Transform.Position.Y + _deadZone.GetComponent<BoxCollider2D>()!.Size.Y / 2 - _camera.Position.Y;
        var easing = 1f - MathF.Exp(-_follow.Sharpness * GameTime.FixedDelta);
        var rb = _ball.rb;
        var colour = _ball.currentColor;
        var balls = new List<Probe> { MakeBall(scene, colour, ballPos, rb.Velocity, rb.GravityScale, [], first, _camera.Position.Y) };
        var next = 1;
        Plan? best = null;
        for (var choice = 0; choice < MaxChoices; choice++)
        {
            var at = choice * FramesPerChoice;
            // a later first tap could still make a quicker first point, but never once it would come after the best
            if (best is { } b && at - (first ? MaxFirstWait : 0) > Cost(b, first)) break;
            var count = balls.Count;
            for (var i = 0; i < count; i++)
            {
                var parent = balls[i];
                // the first tap waits at most so long for the first obstacle
                if (parent.Waiting && at > MaxFirstWait) continue;
                var lane = next++ % Lanes;
                var from = parent.Transform.Position;
                var pos = new Vector2(lane * LaneGap + from.X - LaneOf(from.X) * LaneGap, from.Y);
                balls.Add(MakeBall(scene, colour, pos, new Vector2(0, _ball.jumpForce), rb.GravityScale, [.. parent.Taps, at], false, parent.CameraY));
            }
            for (var f = 0; f < FramesPerChoice; f++)
            {
                sandbox.Step(GameTime.FixedDelta);
                foreach (var ball in balls)
                {
                    if (ball.Dead || ball.Reached) continue;
                    var y = ball.Transform.Position.Y;
                    if (ball.Pickup is { } changer
                        && Vector2.Distance(changer.Position, ball.Transform.Position) < PlayTuning.BallRadius + PlayTuning.PickupRadius - 0.01f)
                        ball.Reached = true;
                    if (!ball.Waiting && y - _ball.Collider2dObj.Radius - Margin < ball.CameraY + deadTop) ball.Dead = true;
                    var goal = y + _follow.Offset;
                    if (goal > ball.CameraY) ball.CameraY += (goal - ball.CameraY) * easing;
                }
                foreach (var ball in balls)
                {
                    if (!ball.Reached || ball.Dead) continue;
                    var arrival = at + f;
                    // the first point counts from the first tap; every other from the moment of the pickup before
                    var plan = new Plan(ball.Taps, arrival);
                    if (best is not { } bb || Cost(plan, first) < Cost(bb, first)) best = plan;
                    ball.Dead = true;
                }
                if (best is not null && !first) return best;
            }
            balls = Prune(sandbox, balls, ballPos.Y - Reach);
            if (balls.Count == 0) break;
        }
        return best;
    }

    private static int Cost(Plan plan, bool first) => first ? plan.Arrival - plan.Taps[0] : plan.Arrival;

    private static int LaneOf(float x) => (int)MathF.Round(x / LaneGap);

    /// <summary>Whether an object of the game can touch the ball before the next pickup: a shown root with a piece
    /// near the ball's height, not the ball, its view or anything of the interface.</summary>
    private bool Touchable(SceneObject root, float y)
    {
        if (!root.ActiveSelf || root == _ball.Object || root.Transform == _camera) return false;
        var colliders = new List<Collider2D>();
        root.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
            if (MathF.Abs(c.Transform.Position.Y - y) < Reach) return true;
        return false;
    }

    private static List<T> Components<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }

    private static Probe MakeBall(Scene scene, string colour, Vector2 position, Vector2 velocity, float gravityScale, List<int> taps, bool waiting,
        float cameraY)
    {
        var obj = scene.Create("Ball");
        // balls of one colour pass through each other like pieces of their own colour
        obj.Tag = colour;
        obj.Transform.Position = position;
        // a ball that has not yet tapped rests on the start zone
        var rb = obj.AddComponent(new RigidBody2D { GravityScale = waiting ? 0 : gravityScale });
        // a hair wider than the ball: a plan that grazes a piece by a rounding error in the sandbox may touch it in the
        // game, whose pieces stand elsewhere in the world's floats
        obj.AddComponent(new CircleCollider2D { Radius = PlayTuning.BallRadius + Margin, IsTrigger = true });
        var probe = obj.AddComponent(new Probe { Colour = colour, Taps = taps, Waiting = waiting, CameraY = cameraY });
        rb.Velocity = waiting ? Vector2.Zero : velocity;
        return probe;
    }

    /// <summary>Drops dead and lost balls, merges those at nearly the same height, speed and view, and keeps the beam
    /// narrow: the highest half, and an even spread of the rest so that waiting below stays possible.</summary>
    private static List<Probe> Prune(Engine engine, List<Probe> balls, float floor)
    {
        var seen = new HashSet<(int, int, int, bool)>();
        var live = new List<Probe>();
        foreach (var b in balls)
        {
            var y = b.Transform.Position.Y;
            var vy = b.Object.GetComponent<RigidBody2D>()!.Velocity.Y;
            var keep = !b.Dead && y > floor && seen.Add(((int)MathF.Round(y / 0.08f), (int)MathF.Round(vy / 0.8f), (int)MathF.Round(b.CameraY / 0.3f), b.Waiting));
            if (keep) live.Add(b);
            else engine.Destroy(b.Object);
        }
        // the ball still waiting for its first tap is always kept
        return PlanBeam.Narrow(live, Beam, b => b.Transform.Position.Y, b => b.Waiting, b => engine.Destroy(b.Object));
    }
}
