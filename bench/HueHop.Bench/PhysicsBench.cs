using System.Diagnostics;
using System.Numerics;

namespace HueHop.Bench;

/// <summary>Step cost of the physics world against the number of placed rings: rotating four-quarter rings 4 m
/// apart, a ball rising through them at jump speed, the camera following the ball. Culling keeps the simulated set
/// to the rings near the view, so the cost must stay flat however many rings are placed.</summary>
public static class PhysicsBench
{
    // each pass: the ball rises 20 m unmeasured, then 20 m measured (for the smallest case that is the rest of its
    // rings, so every case is timed over the same stretch of the same path); only the second pass counts
    private const int WarmupSteps = 120;
    private const int MeasuredSteps = 120;
    private const int Repeats = 5;
    private const float RingSpacing = 4f;
    private const float RiseSpeed = 10f;
    private static readonly string[] Colours = ["Cyan", "Yellow", "Magenta", "Pink"];

    public static int Run(string[] args)
    {
        int[] cases = args.Length > 0 ? Array.ConvertAll(args, int.Parse) : [10, 100, 1000, 5000];
        // a small run first, so the first case does not pay for compiling the code
        Measure(50, print: false);
        var lines = new List<string>();
        foreach (var n in cases) lines.Add(Summarise(n));
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    /// <summary>Several fresh runs of one case, their step times pooled.</summary>
    private static string Summarise(int rings)
    {
        var all = new List<double>();
        long quietAlloc = 0, quietSteps = 0;
        for (var r = 0; r < Repeats; r++)
        {
            var run = Measure(rings, print: r == 0);
            all.AddRange(run.Times);
            quietAlloc += run.QuietAlloc;
            quietSteps += run.QuietSteps;
        }
        all.Sort();
        var median = all[all.Count / 2];
        var perStep = quietSteps == 0 ? 0 : quietAlloc / quietSteps;
        return FormattableString.Invariant($"rings={rings} median_ms={median:F4} alloc_bytes_per_step={perStep}");
    }

    private readonly record struct RunResult(double[] Times, long QuietAlloc, long QuietSteps);

    private static RunResult Measure(int rings, bool print)
    {
        var engine = new Engine(new EngineServices { Random = new GameRandom(1) });
        SceneObject ball = null!;
        SceneObject cameraObj = null!;
        var ringObjects = new List<SceneObject>(rings);
        engine.Scenes.Register("Bench", s =>
        {
            cameraObj = s.Create("Camera");
            cameraObj.AddComponent<Camera>();
            ball = s.Create("Ball");
            ball.AddComponent(new RigidBody2D { GravityScale = 0f });
            ball.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true });
            for (var i = 0; i < rings; i++)
            {
                var ring = s.Create("Ring" + i);
                ring.Transform.LocalPosition = new Vector2(0, RingSpacing * (i + 1));
                for (var q = 0; q < 4; q++)
                {
                    var quarter = s.Create(Colours[q], ring);
                    quarter.Tag = Colours[q];
                    quarter.AddComponent(new RingArcCollider2D
                    {
                        InnerRadius = 1.75f,
                        OuterRadius = 2f,
                        StartAngle = 90 * q,
                        SweepAngle = 90,
                        IsTrigger = true,
                    });
                }
                ringObjects.Add(ring);
            }
        });
        engine.Start("Bench");
        var body = ball.GetComponent<RigidBody2D>()!;
        var physics = engine.Physics;
        var times = new double[MeasuredSteps];
        long allocQuiet = 0, allocBusy = 0;
        int quietSteps = 0;
        var simulatedMax = 0;
        var contactPeak = 0;
        // the rise is run twice from the same start: the first pass grows the library's and the world's buffers
        // to what this scene needs, the second is measured in that steady state
        for (var pass = 0; pass < 2; pass++)
            for (var step = 0; step < WarmupSteps + MeasuredSteps; step++)
            {
                if (step == 0)
                {
                    ball.Transform.Position = Vector2.Zero;
                    cameraObj.Transform.LocalPosition = new Vector2(0, 3f);
                }
                // what content does every frame, outside the timing: turn the rings, keep the ball rising, follow it
                var angle = step * 1.5f;
                for (var i = 0; i < ringObjects.Count; i++) ringObjects[i].Transform.LocalRotation = (i & 1) == 0 ? angle : -angle;
                body.Velocity = new Vector2(0, RiseSpeed);
                cameraObj.Transform.LocalPosition = new Vector2(0, ball.Transform.Position.Y + 3f);

                var enteredBefore = physics.BodiesEntered;
                var alloc0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                physics.Step(GameTime.FixedDelta);
                var begun = physics.PendingContactCount;
                var newPeak = physics.LibraryContactCount > contactPeak;
                contactPeak = Math.Max(contactPeak, physics.LibraryContactCount);
                physics.DispatchContacts();
                var t1 = Stopwatch.GetTimestamp();
                var alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
                if (pass == 0 || step < WarmupSteps) continue;
                times[step - WarmupSteps] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                simulatedMax = Math.Max(simulatedMax, physics.SimulatedBodyCount);
                // a step where a contact begins, a ring comes near, or the library tracks more pairs than ever before
                // builds things (or grows a buffer once); every other step must not allocate
                if (begun == 0 && physics.BodiesEntered == enteredBefore && !newPeak)
                {
                    allocQuiet += alloc;
                    quietSteps++;
                }
                else
                {
                    allocBusy += alloc;
                }
            }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var median = sorted[MeasuredSteps / 2];
        var p95 = sorted[MeasuredSteps * 95 / 100];
        if (print)
        {
            Console.Error.WriteLine(
                $"# rings={rings}: median_ms={median:F4} p95_ms={p95:F4} simulated_max={simulatedMax} culled_end={physics.CulledBodyCount} " +
                $"quiet_steps={quietSteps} busy_steps={MeasuredSteps - quietSteps} busy_alloc_bytes={allocBusy} ball_y={ball.Transform.Position.Y:F1}");
        }
        return new RunResult(times, allocQuiet, quietSteps);
    }
}
