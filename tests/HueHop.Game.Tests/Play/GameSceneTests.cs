/*
 * Checks the built play scene in two ways: by inspecting the objects, tags, bindings and
 * measurements it starts with, and by stepping the simulation frame by frame and watching the
 * ball, camera and obstacles respond. Each test starts a world of its own through PlayWorld.Start,
 * so nothing done to one scene reaches another. The geometry tests compare the obstacle templates
 * with the tuning constants, using Reach to turn a piece that may spin into a fixed lowest and
 * highest height. Tests that play the game release the ball first, because until then it rests on
 * the start zone and cannot lose.
 */
using System.Numerics;
using HueHop.Game.Ads;
using HueHop.Game.Play;
using HueHop.Game.Play.Obstacles;

namespace HueHop.Game.Tests.Play;

/// <summary>The play scene's content: templates, names, bindings, and the ball in the running simulation.</summary>
[Collection(PlayCollection.Name)]
public class GameSceneTests
{
    /// <summary>
    /// Numbers run from 1 to ObstacleTemplates.Count inclusive, matching the Colors1, Colors2 and
    /// so on fields of Player, so raising the count brings the new template under test without an
    /// edit here.
    /// </summary>
    public static TheoryData<int> Templates()
    {
        var data = new TheoryData<int>();
        for (var t = 1; t <= ObstacleTemplates.Count; t++) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_has_trigger_pieces_of_all_four_colours_a_pickup_above_and_stays_within_its_depth(int number)
    {
        var w = PlayWorld.Start();
        // The field is looked up by its name as text, so the compiler will not notice a rename: a
        // missing or non-public ColorsN field makes GetField return null and the test fails here.
        var template = (SceneObject)typeof(Player).GetField("Colors" + number)!.GetValue(w.Player)!;
        Assert.Equal("Colors" + number, template.Name);
        Assert.False(template.IsLive);

        var colliders = new List<Collider2D>();
        template.GetComponentsInChildren(colliders);
        var colours = new HashSet<string>();
        var pickups = new List<Collider2D>();
        // Both extremes start at the opposite end of the range so that the first coloured piece
        // replaces them. The pickup leaves the loop early and never counts towards the obstacle's
        // reach.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        foreach (var c in colliders)
        {
            Assert.True(c.IsTrigger, $"{c.Object.Name} must let the ball through");
            var tag = c.Object.Tag;
            if (tag == PlayTags.ColorChanger)
            {
                pickups.Add(c);
                continue;
            }
            Assert.Contains(tag, PlayTags.Colors);
            colours.Add(tag);
            var (low, high) = Reach(c);
            lowest = MathF.Min(lowest, low);
            highest = MathF.Max(highest, high);
        }
        // The set drops repeats, so four entries mean that each of four different colour tags
        // appears on at least one piece, however many pieces share a colour.
        Assert.Equal(4, colours.Count);
        var pickup = Assert.Single(pickups);
        Assert.IsType<CircleCollider2D>(pickup);
        // the pickup sits clear above everything the obstacle can reach, on the ball's straight path
        Assert.Equal(0, pickup.Transform.Position.X, 3);
        // Compares the pickup's lower edge with the highest point of the pieces and demands more
        // than a whole ball's diameter between them. With a ball radius of 0.25 the gap must
        // exceed 0.5, so the ball fits between the two without touching either.
        Assert.True(pickup.Transform.Position.Y - PlayTuning.PickupRadius > highest + PlayTuning.BallRadius * 2,
            $"pickup at {pickup.Transform.Position.Y}, pieces reach {highest}");
        Assert.True(lowest >= -ObstacleTemplates.MaxDepth, $"pieces reach down to {lowest}");

        // with the ball just under the obstacle's lowest reach and the camera caught up above it, the whole
        // obstacle and its changer stand in the part of the view under the advert's band
        var camera = w.Find("Main Camera");
        var offset = camera.GetComponent<CameraFollow>()!.Offset;
        // Distance from the camera's centre up to the banner's lower edge, in world units. The
        // banner's height is in canvas units, so it is first turned into a share of the view: in a
        // view 16 high, a banner taking an eighth of the canvas leaves 8 - 2 = 6.
        var underBanner = camera.GetComponent<Camera>()!.ViewHeight / 2 - BannerSpace.Height / Canvas.Height * camera.GetComponent<Camera>()!.ViewHeight;
        var ball = lowest - PlayTuning.BallRadius - 0.1f;
        var top = pickup.Transform.Position.Y + PlayTuning.PickupRadius;
        // The camera's centre is taken to stand at the ball's height plus the offset, so the
        // right-hand side is the world height of the banner's lower edge. Making an obstacle
        // taller, the offset smaller or the banner higher all use up the same margin.
        Assert.True(top <= ball + offset + underBanner, $"the changer's top at {top - ball:0.00} above the ball, the view under the banner at {offset + underBanner:0.00}");
    }

    [Fact]
    public void The_ball_cannot_pass_a_piece_between_two_steps()
    {
        // a trigger contact is only seen when the shapes overlap at the end of a step, so the ball's diameter plus
        // the thinnest piece it can meet must stay above the farthest the ball may travel in one step
        var w = PlayWorld.Start();
        var colliders = new List<Collider2D>();
        for (var t = 1; t <= ObstacleTemplates.Count; t++)
            ((SceneObject)typeof(Player).GetField("Colors" + t)!.GetValue(w.Player)!).GetComponentsInChildren(colliders);
        w.Find("FirstObstacle").GetComponentsInChildren(colliders);
        var thinnest = float.MaxValue;
        foreach (var c in colliders)
        {
            // The smaller axis gives the thinnest the piece can be, and the absolute values keep a
            // mirrored piece from getting a negative thickness. A box of 2 by 0.4 at scale (-1,
            // 0.5) counts as 0.4 * 0.5 = 0.2.
            var scale = MathF.Min(MathF.Abs(c.Transform.Scale.X), MathF.Abs(c.Transform.Scale.Y));
            var across = c switch
            {
                BoxCollider2D box => MathF.Min(box.Size.X, box.Size.Y),
                RingArcCollider2D arc => arc.OuterRadius - arc.InnerRadius,
                CircleCollider2D circle => 2 * circle.Radius,
                _ => throw new InvalidOperationException($"{c.Object.Name}: a kind of piece this check does not know"),
            };
            thinnest = MathF.Min(thinnest, across * scale);
        }

        // Ties the constant to the pieces as really built: a piece thinner than
        // PlayTuning.Thickness fails here, and so does a change that leaves every piece thicker
        // than it.
        Assert.Equal(PlayTuning.Thickness, thinnest, 4);
        // From first touching a piece on one side to leaving it on the other, the ball's centre
        // travels its diameter plus the piece's thickness. With a radius of 0.25 and a thickness
        // of 0.3 that is 0.8, so a step must be shorter than 0.8 to be sure of ending in an
        // overlap.
        Assert.True(2 * PlayTuning.BallRadius + thinnest > PhysicsWorld.MaxTravelPerStep,
            $"ball {2 * PlayTuning.BallRadius} + thinnest piece {thinnest} against {PhysicsWorld.MaxTravelPerStep} a step");
    }

    /// <summary>The lowest and highest a piece can reach while its spinner (if any) turns it all the way round:
    /// a ring arc by its outer circle, a bar by its farthest corner.</summary>
    private static (float Low, float High) Reach(Collider2D c)
    {
        // A piece is reduced to points with a radius around them: an arc becomes its centre with
        // the outer radius, a box its four corners in world space with radius zero. Both kinds
        // then share the same arithmetic below.
        var t = c.Transform;
        var points = new List<Vector2>();
        var radius = 0f;
        switch (c)
        {
            case RingArcCollider2D a:
                points.Add(t.Position);
                radius = a.OuterRadius;
                break;
            case BoxCollider2D b:
                var h = b.Size / 2;
                foreach (var corner in new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), h, new Vector2(-h.X, h.Y) })
                    points.Add(t.TransformPoint(corner));
                break;
            default:
                throw new InvalidOperationException($"unexpected piece {c.GetType().Name}");
        }
        // The walk begins at the piece itself and goes up through its parents, and the nearest
        // spinner decides the result. A corner 3 across and 4 up from the pivot is 5 away, so it
        // sweeps from 5 below the pivot to 5 above it.
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.Object.GetComponent<Spinner>() is null) continue;
            var pivot = p.Position;
            var r = 0f;
            foreach (var q in points) r = MathF.Max(r, Vector2.Distance(q, pivot) + radius);
            return (pivot.Y - r, pivot.Y + r);
        }
        // Reached only when neither the piece nor any parent spins, so the piece's present
        // position is all it can cover.
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var q in points)
        {
            low = MathF.Min(low, q.Y - radius);
            high = MathF.Max(high, q.Y + radius);
        }
        return (low, high);
    }

    [Fact]
    public void A_copy_placed_at_a_pickup_starts_above_the_view_even_with_the_camera_caught_up()
    {
        var w = PlayWorld.Start();
        var camera = w.Find("Main Camera");
        var view = camera.GetComponent<Camera>()!.ViewHeight;
        var offset = camera.GetComponent<CameraFollow>()!.Offset;
        var spawn = w.Player.PlayerUpPos;
        // Being a child of the ball is what lets the local height below be read as a distance
        // above the ball. With an offset of 2 and a view 16 high, it must exceed the obstacle's
        // depth by more than 10.
        Assert.Same(w.Player.Object.Transform, spawn.Parent);
        // the camera never stands higher than the highest the ball has been plus its offset, and the ball is at
        // its highest when it takes a pickup, which it cannot pass without touching
        Assert.True(spawn.LocalPosition.Y - ObstacleTemplates.MaxDepth > offset + view / 2);
    }

    [Fact]
    public void The_scene_carries_every_tag_the_rule_names()
    {
        var w = PlayWorld.Start();
        var tags = new HashSet<string>();
        foreach (var o in w.Scene.AllObjects) tags.Add(o.Tag);
        // Templates are held apart from the scene's own objects, so their tags are gathered
        // separately, and only from objects with a collider, since those are what the ball can
        // touch.
        foreach (var t in w.Scene.Templates)
        {
            var all = new List<Collider2D>();
            t.GetComponentsInChildren(all);
            foreach (var c in all) tags.Add(c.Object.Tag);
        }
        foreach (var name in PlayTags.Colors) Assert.Contains(name, tags);
        Assert.Contains(PlayTags.ColorChanger, tags);
        Assert.Contains(PlayTags.DeadZone, tags);
    }

    public static readonly string[] LabelNames =
    [
        "stagenameText", "scorenameText", "SoundOnText", "SoundOffText", "HelpText", "MenuText", "MenuText1",
        "StartagainnameText", "continuenameText", "GamegiveupText", "GameExitText", "ClearnameText", "nextstagenameText",
        "FailednameText", "RETRYText", "HelpText1", "HelpText2", "HelpinText", "BestScoreText", "MenuHelpText1",
        "MenuHelpText2", "MenuHelpText3", "SelectText", "ViewText", "SettingText",
    ];

    [Fact]
    public void Each_play_scene_caption_is_one_label_with_English_text()
    {
        var w = PlayWorld.Start();
        // Guards the list itself: a name dropped from it by accident would otherwise just go
        // unchecked in the loop.
        Assert.Equal(25, LabelNames.Length);
        foreach (var name in LabelNames)
        {
            // Gathers every object of that name instead of taking the first, so that a duplicate
            // caption fails as surely as a missing one.
            var found = new List<SceneObject>();
            foreach (var o in w.Scene.AllObjects)
                if (o.Name == name) found.Add(o);
            var label = Assert.Single(found).GetComponent<TextLabel>();
            Assert.NotNull(label);
            Assert.False(string.IsNullOrWhiteSpace(label.Text), name);
        }
    }

    [Fact]
    public void Referenced_objects_carry_their_field_names()
    {
        var w = PlayWorld.Start();
        var m = w.Manager;
        // Reflection covers each public field of GameManager, so a new SceneObject field must be
        // given an object of the same name. Static fields are read without an instance, and a
        // field holding null or another type is passed over.
        foreach (var f in typeof(GameManager).GetFields())
            if (f.GetValue(f.IsStatic ? null : m) is SceneObject o) Assert.Equal(f.Name, o.Name);
        var p = w.Player;
        Assert.Equal("GameStartZone", p.GameStartZone.Name);
        Assert.Equal("StartPointObj", p.StartPointObj.Name);
        Assert.Equal("PlayerUpPos", p.PlayerUpPos.Object.Name);
        Assert.Equal("scoreText", p.scoreText.Object.Name);
        Assert.Equal("GameOverScoreText", p.GameOverScoreText.Object.Name);
        Assert.Equal("GameOverBestScoreText", p.GameOverBestScoreText.Object.Name);
        Assert.Same(p.Object, m.Player);
        // the ball's first audio source is the pickup sound, the one the sound switch turns on and off
        Assert.Same(p.ColorChangerSound, m.Player.GetComponent<AudioSource>());
        Assert.Same(p.Object.GetComponent<RigidBody2D>(), p.rb);
        Assert.Same(p.Object.GetComponent<SpriteRenderer>(), p.sr);
    }

    [Theory]
    [InlineData("StopPannel", nameof(GameManager.StopPannel))]
    [InlineData("SopPannelExit", nameof(GameManager.SopPannelExit))]
    [InlineData("MainRestartBtn", nameof(GameManager.MainRestartBtn))]
    [InlineData("MainRestartBtnExit", nameof(GameManager.MainRestartBtnExit))]
    [InlineData("GameReStart", nameof(GameManager.GameReStart))]
    [InlineData("MainMenuBtn", nameof(GameManager.MainMenuBtn))]
    [InlineData("MainMenuBtnExit", nameof(GameManager.MainMenuBtnExit))]
    [InlineData("MainScnen", nameof(GameManager.MainScnen))]
    [InlineData("ReStartButton", nameof(GameManager.ReStartButton))]
    [InlineData("SoundOnObj", nameof(GameManager.SoundOnButton))]
    [InlineData("SoundOffObj", nameof(GameManager.SoundOffButton))]
    [InlineData("HelpButton", nameof(GameManager.HelpButton))]
    [InlineData("HelpButtonExit", nameof(GameManager.HelpButtonExit))]
    [InlineData("RightHelpBtn", nameof(GameManager.RightHelpBtn))]
    [InlineData("LeftHelpBtn", nameof(GameManager.LeftHelpBtn))]
    public void Buttons_are_named_after_their_field_or_the_handler_they_call(string objectName, string handler)
    {
        var w = PlayWorld.Start();
        var buttons = 0;
        foreach (var o in w.Scene.AllObjects)
        {
            // Objects that share the name but carry no button are skipped, so only real buttons
            // are counted and checked.
            if (o.Name != objectName || o.GetComponent<Button>() is not { } b) continue;
            buttons++;
            var h = Assert.Single(b.OnClick);
            Assert.Equal(handler, h.Method.Name);
            Assert.Same(w.Manager, h.Target);
        }
        // The lower bound keeps the test from passing when the loop matched nothing; the upper one
        // allows two buttons to share a name and handler.
        Assert.InRange(buttons, 1, 2);
    }

    [Fact]
    public void The_tap_control_lies_behind_the_display_and_is_bound_to_jump_and_release()
    {
        var w = PlayWorld.Start();
        var tap = w.Find("TapArea").GetComponent<TapArea>()!;
        Assert.Equal([Key.Space, Key.Up, Key.PadA], tap.Keys);
        // the ball's two handlers first, then the hop's squash and sound, played from the tap itself, and last the
        // game's recording of the hop
        Assert.Equal([nameof(Player.PlayerJump), nameof(Player.GameStartZones), "Squash", "Hop", "Hop"], tap.OnTap.ConvertAll(a => a.Method.Name));
        // Two handlers in the list above are both named Hop, so the names alone cannot show their
        // order; the target's type proves that the recorder comes last.
        Assert.IsType<HueHop.Game.Replays.ReplayRecorder>(tap.OnTap[^1].Target);
        Assert.All(tap.OnTap.GetRange(0, 2), a => Assert.Same(w.Player, a.Target));
        // a tap anywhere on the open screen reaches it; the pause button above it does not pass taps down
        Assert.Same(tap, w.Engine.Ui.HitTest(new Vector2(300, 1200)).TapArea);
        var pause = w.Find("StopPannel").GetComponent<Button>()!;
        Assert.Same(pause, w.Engine.Ui.HitTest(w.Engine.Ui.BoxOf(pause.Object)!.Value.Center).Button);
        Assert.Equal(Key.P, pause.Shortcut);
        // Both buttons answer to P, which makes the one key a switch: it pauses through the first
        // and resumes through the second.
        Assert.Equal(Key.P, w.Find("SopPannelExit").GetComponent<Button>()!.Shortcut);
    }

    [Fact]
    public void The_ball_rests_on_the_start_zone_until_the_first_tap()
    {
        var w = PlayWorld.Start();
        var ball = w.Player.Object.Transform;
        w.Step(120);
        Assert.Equal(GameSceneBuilder.BallStart.Y, ball.Position.Y, 1);
        Assert.False(w.Manager.gameoverPannel.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.Scale);
    }

    [Fact]
    public void A_tap_releases_the_ball_and_lifts_it_about_a_seventh_of_the_view_then_it_falls_into_the_dead_zone()
    {
        var w = PlayWorld.Start();
        var p = w.Player;
        var start = p.Object.Transform.Position.Y;
        w.PressAndRelease(Key.Space);
        // Until released the ball's collider is solid, which is what holds it on the start zone;
        // as a trigger it passes through things and only reports contacts.
        Assert.True(p.Collider2dObj.IsTrigger);
        Assert.False(p.StartPointObj.ActiveSelf);

        var top = start;
        var frames = 0;
        // Stops at the loss or after 600 frames, so a ball that never falls fails the check below
        // instead of hanging the run.
        while (!w.Manager.gameoverPannel.ActiveSelf && frames++ < 600)
        {
            w.Step();
            top = MathF.Max(top, p.Object.Transform.Position.Y);
        }
        // The view is 16 units high, so the rise must lie between 2 and about 2.67; a seventh
        // would be about 2.29.
        Assert.InRange(top - start, 16f / 8, 16f / 6);
        // falling back it passes the start zone (its own colour) and meets the dead zone under the view
        Assert.True(w.Manager.gameoverPannel.ActiveSelf);
        Assert.Equal(0, w.Engine.Time.Scale);
        // The default of -1 tells a stored score of 0 apart from a score that was never written.
        Assert.Equal(0, w.Engine.Settings.GetInt("score", -1));
        Assert.Equal(["jump.wav", "gameover.wav"], w.Audio.Played.FindAll(c => c != HueHop.Game.Common.MusicLoop.Clip));
    }

    [Fact]
    public void With_the_sound_off_the_jump_and_game_over_sounds_are_silent_too()
    {
        var w = PlayWorld.Start(new() { ["SoundCheck"] = 1 });
        w.PressAndRelease(Key.Space);
        w.Step(600);
        // Without a loss the silence below would prove nothing, since the game-over sound would
        // have had no cause to play.
        Assert.True(w.Manager.gameoverPannel.ActiveSelf);
        Assert.Empty(w.Audio.Played);
    }

    [Fact]
    public void The_P_key_pauses_and_resumes_through_the_buttons()
    {
        var w = PlayWorld.Start();
        var m = w.Manager;
        w.PressAndRelease(Key.P);
        Assert.True(m.StopObj.ActiveSelf);
        Assert.Equal(0, w.Engine.Time.Scale);
        // while paused, Space reaches no tap control: the panel covers it
        w.PressAndRelease(Key.Space);
        // The collider turns into a trigger on release, so a solid one shows that Space did not
        // start the game behind the panel.
        Assert.False(w.Player.Collider2dObj.IsTrigger);

        w.PressAndRelease(Key.P);
        Assert.False(m.StopObj.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.Scale);
    }

    [Fact]
    public void At_the_start_the_first_changer_stands_under_the_banner_clear_of_the_score_and_the_pause_button()
    {
        var w = PlayWorld.Start();
        w.Step(2);
        var camera = w.Find("Main Camera").GetComponent<Camera>()!;
        var changer = w.Find("FirstObstacle").Transform.Find("ColorChanger")!;
        // Turns the radius from world units into canvas units so it can be set against the
        // laid-out boxes. A radius of 0.5 in a view 16 high on a canvas 1600 high becomes 50.
        var radius = PlayTuning.PickupRadius * Canvas.Height / camera.ViewHeight;
        var at = camera.WorldToCanvas(changer.Position);
        var box = new UiBox(at.X - radius, at.Y - radius, 2 * radius, 2 * radius);
        Assert.True(box.Y >= BannerSpace.Height);
        foreach (var name in new[] { "scoreText", "StopPannel" })
        {
            var over = w.Engine.Ui.BoxOf(w.Find(name))!.Value;
            // Canvas heights grow downwards, so the changer is clear when it lies wholly below,
            // left of or right of the other box. One of the three is enough.
            Assert.True(box.Y >= over.Bottom || box.Right <= over.X || box.X >= over.Right, $"the changer at {box} meets {name} at {over}");
        }
    }

    [Fact]
    public void A_pickup_taken_in_flight_scores_places_the_next_obstacle_out_of_sight_and_the_camera_follows_up_only()
    {
        var w = PlayWorld.Start(seed: 2);
        var p = w.Player;
        var camera = w.Find("Main Camera").Transform;
        var pickup = w.Find("FirstObstacle").Transform.Find("ColorChanger")!.Object;
        // Called directly, not through a tap, so the ball is released without a hop; its position
        // and speed are then set by hand to bring it to the pickup within a few frames.
        p.GameStartZones();
        // straight under the pickup, above the ring, rising
        p.Object.Transform.Position = pickup.Transform.Position - new Vector2(0, 1.2f);
        p.rb.Velocity = new Vector2(0, p.jumpForce);

        var frames = 0;
        while (p.score == 0 && frames++ < 30) w.Step();

        Assert.Equal(1, p.score);
        Assert.Equal("1", p.scoreText.Text);
        Assert.False(pickup.IsLive);
        var copy = PlayerTests.LastRoot(w.Scene);
        Assert.Equal("Colors" + p.ColorNumber, copy.Name);
        var viewTop = camera.Position.Y + 8;
        // Takes the copy's deepest possible reach, not its centre, so that no part of it can
        // appear suddenly inside the view.
        Assert.True(copy.Transform.Position.Y - ObstacleTemplates.MaxDepth > viewTop);
        Assert.True(w.Find("PickupPop").ActiveSelf);

        var highest = camera.Position.Y;
        for (var i = 0; i < 90; i++)
        {
            w.Step();
            // Equality is allowed because the camera stands still while the ball falls; any step
            // downwards fails.
            Assert.True(camera.Position.Y >= highest);
            highest = camera.Position.Y;
        }
        Assert.True(highest > 0, "the camera followed the ball up");
        Assert.False(w.Find("PickupPop").ActiveSelf);
    }

    [Fact]
    public void Placed_obstacles_fall_asleep_only_once_they_are_a_view_below_the_view()
    {
        var w = PlayWorld.Start();
        var camera = w.Find("Main Camera").Transform;
        var copy = w.Engine.Instantiate(w.Player.Colors4, new Vector2(0, 2));
        w.Step(5);
        Assert.True(copy.ActiveSelf);

        // just under the view it stays awake; a whole view further down it sleeps, parts and all
        camera.Position = new Vector2(0, 2 + 8 + 8 + 1);
        w.Step(2);
        Assert.True(copy.ActiveSelf);
        // The view reaches 8 either side of the camera. At height 19 its lower edge was at 11,
        // only 9 above the copy at 2; at 35 the edge is at 27, which is 25 above the copy and so
        // more than a full view of 16.
        camera.Position = new Vector2(0, 2 + 8 + 8 + 16 + 1);
        w.Step(2);
        Assert.False(copy.ActiveSelf);
        Assert.All(copy.Transform.Children, c => Assert.False(c.Object.ActiveInHierarchy));
        // Sleeping only switches the copy off; it stays in the scene and is not destroyed.
        Assert.True(copy.IsLive);
    }
}
