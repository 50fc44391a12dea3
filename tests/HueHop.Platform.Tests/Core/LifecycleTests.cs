/*
 * Checks when the engine runs an object's create, begin and frame hooks, and how objects come, go,
 * hide, survive a scene load and get copied. Most tests attach Recorder components that write
 * "hook label" lines to a shared Journal, clear it after the start, step the engine and compare
 * the lines in order. Calls that take effect late are observed by stepping: a destroyed object
 * leaves the scene, and a requested scene replaces the old one, at the end of a frame.
 */
using System.Numerics;
using CsCheck;

namespace HueHop.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_the_documented_order_for_loads_copies_and_late_shown_objects()
    {
        var journal = new Journal();
        var firstFrame = true;
        var engine = Fixtures.Started(s =>
        {
            // A template runs no hooks itself; "T" lines in the journal come from its copies.
            var t = s.CreateTemplate("T");
            t.AddComponent(new Recorder { Journal = journal, Label = "T" });
            var d = s.CreateTemplate("D");
            // Destroys itself in its own create, so it must leave a "create D" line and then
            // neither begin nor step.
            d.AddComponent(new Recorder { Journal = journal, Label = "D", OnCreateDo = r => r.Engine.Destroy(r.Object) });

            var a = s.Create("A");
            // Copies the template while the load is still running create hooks. The copy is
            // created right after A and before C, and takes part in the same round of begins.
            a.AddComponent(new Recorder { Journal = journal, Label = "A", OnCreateDo = r => r.Engine.Instantiate(t, Vector2.Zero) });
            var b = s.Create("B");
            b.SetActive(false);
            b.AddComponent(new Recorder { Journal = journal, Label = "B" });
            var c = s.Create("C");
            c.AddComponent(new Recorder
            {
                Journal = journal,
                Label = "C",
                OnFrameDo = r =>
                {
                    if (!firstFrame) return;
                    firstFrame = false;
                    r.Engine.Instantiate(t, Vector2.One);
                    b.SetActive(true);
                    r.Engine.Instantiate(d, Vector2.Zero);
                },
            });
        });

        // Creates run for the shown objects first and begins follow as a second pass. B is hidden,
        // so it has no line yet.
        Assert.Equal(["create A", "create T", "create C", "begin A", "begin T", "begin C"], journal);
        journal.Clear();

        engine.Step(Fixtures.Frame);
        // The creates run inside C's frame hook, at the moment each object is copied or shown. The
        // closing "frame T" belongs to the copy made during the load; the new copy and B have not
        // begun, so they do not step in this frame.
        Assert.Equal(["frame A", "frame C", "create T", "create B", "create D", "frame T"], journal);
        Assert.DoesNotContain(engine.ActiveScene!.AllObjects, o => o.Name == "D");
        journal.Clear();

        engine.Step(Fixtures.Frame);
        // Objects that became live during the last frame begin first, in the order they did so,
        // and then the steps run in scene order: B is back between A and C, and both copies of T
        // come last.
        Assert.Equal(["begin T", "begin B", "frame A", "frame B", "frame C", "frame T", "frame T"], journal);
    }

    [Fact]
    public void Roots_hidden_shown_made_and_destroyed_between_frames_step_in_scene_order()
    {
        var journal = new Journal();
        var roots = new Dictionary<string, SceneObject>();
        var engine = Fixtures.Started(s =>
        {
            foreach (var name in new[] { "A", "B", "C" })
            {
                roots[name] = s.Create(name);
                roots[name].AddComponent(new Recorder { Journal = journal, Label = name });
            }
        });
        engine.Step(Fixtures.Frame);
        // Steps one frame and keeps just the frame lines, so the begin and create lines of new
        // objects do not disturb the comparison.
        string[] Frame()
        {
            journal.Clear();
            engine.Step(Fixtures.Frame);
            return [.. journal.Where(l => l.StartsWith("frame ", StringComparison.Ordinal))];
        }

        roots["B"].SetActive(false);
        Assert.Equal(["frame A", "frame C"], Frame());
        // A root shown again takes its old place between A and C and is not added at the end.
        roots["B"].SetActive(true);
        Assert.Equal(["frame A", "frame B", "frame C"], Frame());
        var d = engine.ActiveScene!.Create("D");
        d.AddComponent(new Recorder { Journal = journal, Label = "D" });
        engine.Destroy(roots["A"]);
        // This step is not checked: it lets the destroyed A leave at the end of the frame and D
        // settle in before the order is compared.
        Frame();
        Assert.Equal(["frame B", "frame C", "frame D"], Frame());
        // a hidden child made a root again keeps its own shown flag
        var child = engine.ActiveScene!.Create("E", roots["C"]);
        child.AddComponent(new Recorder { Journal = journal, Label = "E" });
        child.SetActive(false);
        child.Transform.SetParent(null);
        Assert.Equal(["frame B", "frame C", "frame D"], Frame());
    }

    [Fact]
    public void The_shown_roots_stay_the_shown_ones_of_the_roots_in_order_through_any_run_of_changes()
    {
        // the frame's walks start from the shown roots, kept as roots come, go, show and hide rather than found
        // again by a walk over every root; whatever happens, they are exactly the roots with their own flag set
        Gen.Select(Gen.Int[0, 7], Gen.Int[0, 999], Gen.Int[0, 999]).Array[1, 60].Sample(changes =>
        {
            // The engine and both templates are made anew for each sample, because the changes of
            // one run would otherwise leak into the next.
            SceneObject? shownTemplate = null;
            SceneObject? hiddenTemplate = null;
            var engine = Fixtures.Started(s =>
            {
                shownTemplate = s.CreateTemplate("Shown");
                s.Create("Part", shownTemplate);
                hiddenTemplate = s.CreateTemplate("Hidden");
                hiddenTemplate.SetActive(false);
                for (var i = 0; i < 4; i++) s.Create("Root" + i);
            });
            var scene = engine.ActiveScene!;
            foreach (var (change, a, b) in changes)
            {
                var all = scene.AllObjects;
                // The drawn numbers are folded into the list's range, so 999 with four objects
                // picks index 3. With an empty scene x and y are null and the cases that need them
                // are skipped.
                var x = all.Count == 0 ? null : all[a % all.Count];
                var y = all.Count == 0 ? null : all[b % all.Count];
                switch (change)
                {
                    case 0:
                        scene.Create("New");
                        break;
                    case 1 when x is not null:
                        scene.Create("Child", x);
                        break;
                    case 2 when x is not null:
                        x.SetActive(!x.ActiveSelf);
                        break;
                    case 3 when x is not null:
                        x.Transform.SetParent(null);
                        break;
                    // An object must not be put under itself or one of its own descendants, since
                    // that would close a loop of parents that IsUnder could not walk out of.
                    case 4 when x is not null && y is not null && !IsUnder(y, x):
                        x.Transform.SetParent(y.Transform);
                        break;
                    case 5 when x is not null:
                        engine.Destroy(x);
                        break;
                    case 6:
                        // An even number copies the shown template and an odd one the hidden
                        // template, so new roots arrive with the flag set and with it clear.
                        engine.Instantiate(a % 2 == 0 ? shownTemplate! : hiddenTemplate!, Vector2.Zero);
                        break;
                    case 7:
                        // Destroyed objects leave the scene at the end of a frame, so until this
                        // case is drawn a destroyed object may be picked again by the other cases.
                        engine.Step(Fixtures.Frame);
                        break;
                }
                // Compared after each change and not just at the end, so a wrong list is caught at
                // the change that spoiled it. The sequences must match in order too.
                Assert.Equal(scene.RootObjects.Where(r => r.ActiveSelf), scene.ShownRoots());
            }
        }, iter: 300);
    }

    /// <summary>
    /// Starts at the object itself, so it is also true when both are the same, and walks up the
    /// parents until a root's null parent.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object == ancestor) return true;
        return false;
    }

    [Fact]
    public void A_destroyed_object_is_not_live_at_once_and_leaves_the_scene_at_the_end_of_the_frame()
    {
        SceneObject? victim = null;
        var sawItDuringFrame = false;
        var engine = Fixtures.Started(s =>
        {
            victim = s.Create("Victim");
            var killer = s.Create("Killer");
            killer.AddComponent(new Recorder
            {
                OnFrameDo = r =>
                {
                    if (victim!.Destroyed) return;
                    r.Engine.Destroy(victim);
                    // Has to be read inside the hook: here the victim is still listed but no
                    // longer live, and once the step returns it is gone from the list as well.
                    sawItDuringFrame = r.Engine.ActiveScene!.AllObjects.Contains(victim) && !victim.IsLive;
                },
            });
        });

        engine.Step(Fixtures.Frame);

        Assert.True(sawItDuringFrame);
        Assert.False(victim!.IsLive);
        Assert.DoesNotContain(victim, engine.ActiveScene!.AllObjects);
    }

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_keeps_survivors_and_the_time_scale()
    {
        var journal = new Journal();
        SceneObject? keeper = null;
        var engine = Fixtures.Started(s =>
        {
            keeper = s.Create("Keeper");
            var child = s.Create("KeeperChild", keeper);
            child.AddComponent(new Recorder { Journal = journal, Label = "K" });
            var loader = s.Create("Loader");
            loader.AddComponent(new Recorder
            {
                Journal = journal,
                Label = "L",
                OnFrameDo = r => r.Engine.Scenes.Load("Other"),
            });
            s.Create("Doomed");
        });
        // Takes the child along with its parent. The survivors step after the scene's own objects,
        // which is why "frame L" comes before "frame K" below although Keeper was created first.
        engine.KeepAcrossLoads(keeper!);
        // Set to zero to show two things: the frame hooks still run while time stands still, and
        // the load does not put the scale back to its default.
        engine.Time.Scale = 0;
        journal.Clear();

        engine.Step(Fixtures.Frame);

        // both frame steps of the old scene ran before the load replaced it
        Assert.Equal(["frame L", "frame K"], journal);
        Assert.Equal("Other", engine.ActiveScene!.Name);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.Null(engine.ActiveScene.Find("Doomed"));
        Assert.True(keeper!.IsLive);
        Assert.Equal(0, engine.Time.Scale);
        journal.Clear();
        engine.Step(Fixtures.Frame);
        // The loader went with the old scene, and the survivor goes on stepping without a second
        // create or begin.
        Assert.Equal(["frame K"], journal);
    }

    [Fact]
    public void An_object_kept_across_loads_from_its_own_create_leaves_the_rest_of_the_load_whole()
    {
        // regression: the load walked the scene's object list while a create moved its object out of it
        var journal = new Journal();
        var engine = Fixtures.Started(s =>
        {
            // The hook moves its own object out of the scene's list in the middle of the load.
            // After must still get its create, and both must begin in the order they were created.
            s.Create("Keeper").AddComponent(new Recorder { Journal = journal, Label = "K", OnCreateDo = r => r.Engine.KeepAcrossLoads(r.Object) });
            s.Create("After").AddComponent(new Recorder { Journal = journal, Label = "A" });
        });

        Assert.Equal(["create K", "create A", "begin K", "begin A"], journal);
        Assert.Single(engine.Survivors);
        Assert.NotNull(engine.ActiveScene!.Find("After"));
    }

    [Fact]
    public void A_copy_repoints_references_inside_the_template_and_keeps_those_outside()
    {
        SceneObject? outside = null;
        SceneObject? template = null;
        var engine = Fixtures.Started(s =>
        {
            outside = s.Create("Outside");
            template = s.CreateTemplate("Ring");
            template.Tag = "Cyan";
            var piece = s.Create("Piece", template);
            piece.Transform.LocalPosition = new Vector2(1, 0);
            // Holds one reference of each kind the copy has to treat: an object inside the
            // template, one outside it, a material, and below a transform and a bound handler.
            var holder = template.AddComponent(new Holder { Inner = piece, Outside = outside, Material = new Material { Color = Color.White } });
            holder.InnerTransform = piece.Transform;
            holder.Handlers.Add(holder.Poke);
            var button = piece.AddComponent(new Button());
            // The handler sits on the child but is bound to the parent's component, so the copy
            // has to repoint a delegate across objects.
            button.OnClick.Add(holder.Poke);
        });

        var copy = engine.Instantiate(template!, new Vector2(0, 5));
        var h = copy.GetComponent<Holder>()!;

        Assert.NotSame(template, copy);
        Assert.Equal("Cyan", copy.Tag);
        Assert.Equal(new Vector2(0, 5), copy.Transform.Position);
        Assert.Same(copy.Transform.Children[0].Object, h.Inner);
        Assert.Same(h.Inner!.Transform, h.InnerTransform);
        Assert.Same(outside, h.Outside);
        // The copy stands at (0, 5) and the piece keeps its local offset of (1, 0), which together
        // give (1, 5).
        Assert.Equal(new Vector2(1, 5), h.Inner.Transform.Position);
        // A delegate still bound to the template would count its pokes there, so the target must
        // be the copy's own Holder.
        Assert.Same(h, h.Handlers[0].Target);
        Assert.Same(h, h.Inner.GetComponent<Button>()!.OnClick[0].Target);

        // the copy is independent: changing it leaves the template as authored
        h.Material!.Color = Color.Black;
        // The material's colour and this count are changed on the copy and then read on the
        // template, which must keep white and 0.
        h.Count = 3;
        var original = template!.GetComponent<Holder>()!;
        Assert.Equal(Color.White, original.Material!.Color);
        Assert.Equal(0, original.Count);
        Assert.False(template.IsLive);
        Assert.DoesNotContain(template, engine.ActiveScene!.AllObjects);
    }

    [Fact]
    public void An_exception_in_a_hook_or_handler_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        var log = new Log();
        var journal = new Journal();
        Button? button = null;
        var engine = Fixtures.Started(s =>
        {
            var bad = s.Create("Bad");
            // Throws in each frame, before Good gets its turn, so Good's line in the journal shows
            // that the walk goes on past the failure.
            bad.AddComponent(new Recorder { Journal = journal, Label = "bad", OnFrameDo = _ => throw new InvalidOperationException("boom") });
            var good = s.Create("Good");
            good.AddComponent(new Recorder { Journal = journal, Label = "good" });
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var b = s.Create("B", canvas);
            b.AddComponent(new UiRect { Size = new Vector2(100, 100) });
            button = b.AddComponent(new Button());
            // Added before the handler that writes to the journal, so that one runs only if a
            // throwing handler does not stop the rest.
            button.OnClick.Add(() => throw new NullReferenceException());
            button.OnClick.Add(() => journal.Add("second handler"));
        }, log: log);
        journal.Clear();

        // A press on one frame and a release at the same point on the next make up the click on
        // the button.
        engine.Step(Fixtures.Frame, new PointerAt(new Vector2(540, 960), down: true));
        engine.Step(Fixtures.Frame, new PointerAt(new Vector2(540, 960), down: false));

        Assert.Contains("frame good", journal);
        Assert.Contains("second handler", journal);
        var errors = log.Recent.Where(l => l.Channel == LogChannel.Error).Select(l => l.Text).ToList();
        // The text " at " stands before each call in a .NET stack trace, so finding it shows that
        // the stack was logged along with the type and the message.
        Assert.Contains(errors, e => e.Contains("InvalidOperationException") && e.Contains("boom") && e.Contains(" at "));
        Assert.Contains(errors, e => e.Contains("NullReferenceException"));
    }

    /// <summary>
    /// The fields are public and of different kinds so that the copy test can follow each one:
    /// references to repoint, one to keep, a material to duplicate, a plain number and a list of
    /// delegates.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Inner;
        public Transform? InnerTransform;
        public SceneObject? Outside;
        public Material? Material;
        public int Count;
        public List<Action> Handlers = [];

        public void Poke() => Count++;
    }
}
