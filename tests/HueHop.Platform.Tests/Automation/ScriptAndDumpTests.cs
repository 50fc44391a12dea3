/*
 * Runs text scripts against a small scene without a window and checks what they did through the
 * press counter, the log and the JSON dump. FixtureScene builds the scene, Script or ScriptFile
 * turns text into commands, ScriptRunner carries them out, and HeadlessHost steps the engine until
 * the script ends. Two kinds of failure are kept apart: a malformed line is refused by the reader
 * with its line number, while a well-formed command that cannot act logs an error and lets the
 * script go on.
 */
using System.Numerics;
using System.Text.Json;
using CsCheck;

namespace HueHop.Platform.Tests.Automation;

public sealed class ScriptAndDumpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and Dispose removes it with the dumps inside.
    /// </summary>
    private readonly string _dir = TestFolders.Make("huehop-script-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The dump lists these public fields by name under "Counter", one each of int, string, bool
    /// and float. Renaming a field or changing its starting value breaks the dump test.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Presses;
        public string Word = "hello";
        public bool Flag = true;
        public float Speed = 2.5f;

        public void Press() => Presses++;
    }

    /// <summary>A canvas with a button "Go" (calls Press), a covered button "Under" and a slider "Volume"; a hidden
    /// object "Folded" with a child "Inside" that is shown by its own flag.</summary>
    private static Engine FixtureScene(out Counter counter)
    {
        // A lambda cannot capture an out parameter, so the counter passes through this local and
        // is handed out once the scene has started.
        Counter? made = null;
        var engine = Fixtures.Started(s =>
        {
            var logic = s.Create("Logic");
            made = logic.AddComponent<Counter>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var go = s.Create("Go", canvas);
            go.AddComponent(new UiRect { Position = new Vector2(0, -400), Size = new Vector2(300, 120) });
            go.AddComponent<Image>();
            go.AddComponent(new Button()).OnClick.Add(made.Press);
            var under = s.Create("Under", canvas);
            under.AddComponent(new UiRect { Position = new Vector2(0, 300), Size = new Vector2(300, 120) });
            under.AddComponent(new Button()).OnClick.Add(made.Press);
            // Has the same centre as Under and is larger, 600 x 400 over 300 x 120, and is created
            // after it, so it hides the whole button. This is what makes "press Under" fail.
            var cover = s.Create("Cover", canvas);
            cover.AddComponent(new UiRect { Position = new Vector2(0, 300), Size = new Vector2(600, 400) });
            cover.AddComponent<Image>();
            var label = s.Create("Caption", canvas);
            label.AddComponent(new TextLabel { Text = "Score" });
            var volume = s.Create("Volume", canvas);
            volume.AddComponent(new UiRect { Position = new Vector2(0, 700), Size = new Vector2(800, 60) });
            volume.AddComponent(new Slider { MinValue = 0, MaxValue = 10, Value = 2 });
            var folded = s.Create("Folded");
            s.Create("Inside", folded);
            // Clears the parent's own flag and leaves the child's set. Inside is therefore active
            // by itself but not in the hierarchy, which the dump has to tell apart.
            folded.SetActive(false);
        });
        counter = made!;
        return engine;
    }

    /// <summary>
    /// Parses the whole text before the first frame, so a malformed script throws here and runs
    /// nothing.
    /// </summary>
    private static void Run(Engine engine, string script)
    {
        var runner = new ScriptRunner(engine, Script.Parse(script), null);
        HeadlessHost.Run(engine, runner);
    }

    [Fact]
    public void A_script_presses_by_name_and_by_handler_waits_frames_and_dumps_the_documented_state()
    {
        var engine = FixtureScene(out var counter);
        var dump = Path.Combine(_dir, "out.json");
        engine.Settings.SetInt("score", 7);

        Run(engine, $"""
            # a comment line
            press Go
            press Press   # the handler's name finds the same button
            press Under
            slider Volume 7.5
            wait 5
            dump {dump}
            quit
            """);

        // Three press commands give two presses: Go by its name and again by its handler's name,
        // while Under is refused.
        Assert.Equal(2, counter.Presses);
        Assert.True(engine.App.QuitRequested);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("Test", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("buildIndex").GetInt32());
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        // The refused press costs no frame, and neither do the dump and the quit, so the frame
        // number at the dump is 13.
        Assert.Equal(2 + 2 + 4 + 5, root.GetProperty("frame").GetInt32()); // two taps, a drag, the wait
        Assert.Equal(7, root.GetProperty("settings").GetProperty("score").GetInt32());
        var objects = root.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        Assert.Equal("Score", objects["Canvas/Caption"].GetProperty("text").GetString());
        Assert.True(objects["Canvas/Go"].GetProperty("interactable").GetBoolean());
        // The slider is moved by a simulated drag, not by setting its value, so the result is
        // compared to one decimal place.
        Assert.Equal(7.5, objects["Canvas/Volume"].GetProperty("value").GetDouble(), 1);
        var fields = objects["Logic"].GetProperty("components").GetProperty("Counter");
        Assert.Equal(2, fields.GetProperty("Presses").GetInt32());
        Assert.Equal("hello", fields.GetProperty("Word").GetString());
        Assert.True(fields.GetProperty("Flag").GetBoolean());
        Assert.Equal(2.5, fields.GetProperty("Speed").GetDouble());
        // Goes over the whole scene, including hidden objects and those without components of
        // interest, because a reader of the dump relies on these five keys being there.
        foreach (var o in objects.Values)
            foreach (var p in new[] { "name", "active", "activeInHierarchy", "tag", "position" }) Assert.True(o.TryGetProperty(p, out _), p);
        // "active" is the object's own flag, "activeInHierarchy" the flag with its parents'
        foreach (var (path, own, inHierarchy) in new[] { ("Folded", false, false), ("Folded/Inside", true, false), ("Canvas/Go", true, true) })
        {
            Assert.Equal(own, objects[path].GetProperty("active").GetBoolean());
            Assert.Equal(inHierarchy, objects[path].GetProperty("activeInHierarchy").GetBoolean());
        }
        var log = root.GetProperty("log").EnumerateArray().ToList();
        Assert.Contains(log, l => l.GetProperty("channel").GetString() == "error" && l.GetProperty("text").GetString()!.Contains("press Under: the button is covered"));
    }

    [Theory]
    [InlineData("press Nobody", "no shown button")]
    [InlineData("screenshot x.png", "not available headless")]
    [InlineData("dump .", "script line 1: dump .: ")]
    // a folder that is a plain file: no dump can be made in it
    [InlineData("dump {dir}/plain/state.json", "script line 1: dump {dir}/plain/state.json: ")]
    public void A_command_that_cannot_act_logs_an_error_line_and_the_script_goes_on(string command, string error)
    {
        // With a plain file of this name in the way, the folder wanted by the last row cannot be
        // made. The {dir} mark is replaced at run time because attribute arguments must be
        // constants.
        File.WriteAllText(Path.Combine(_dir, "plain"), "");
        command = command.Replace("{dir}", _dir);
        error = error.Replace("{dir}", _dir);
        var engine = FixtureScene(out var counter);
        // The good command after the bad one is the proof that the script went on: its press must
        // still be counted.
        Run(engine, command + "\npress Go\n");
        Assert.Equal(1, counter.Presses);
        Assert.Contains(engine.Log.Recent, l => l.Channel == LogChannel.Error && l.Text.Contains(error));
    }

    /// <summary>
    /// Kept apart from the inline rows because new string(...) is not a constant. The first line
    /// would be a valid wait if its trailing blanks were dropped, so the limit has to count the raw
    /// line: 7 characters more than allowed.
    /// </summary>
    public static TheoryData<string, string> LongLines => new()
    {
        { "wait 1 " + new string(' ', Script.MaxLineLength), "longer than" },
        { new string('\0', 100_000), "longer than" },
    };

    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "takes 1 argument")]
    [InlineData("wait -2", "not a frame count")]
    [InlineData("tap 10", "'tap' takes no arguments or X Y")]
    [InlineData("tap a b", "'a' is not a number")]
    [InlineData("drag 1 2 3", "takes 4 argument")]
    [InlineData("drag 1 2 3 x", "'x' is not a number")]
    [InlineData("key Banana", "unknown key 'Banana'")]
    [InlineData("key Space,Up", "unknown key 'Space,Up'")]
    [InlineData("key Up,F11", "unknown key 'Up,F11'")]
    [InlineData("key 2", "unknown key '2'")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("slider Volume", "takes 2 argument")]
    [InlineData("resize 2000000000 900", "64 to 16384")]
    [InlineData("dump state\0.json", "'state\\u0000.json' cannot be a file name")]
    [InlineData("screenshot \0", "'\\u0000' cannot be a file name")]
    [InlineData("\u001b[2J", "unknown command '\\u001b[2J'")]
    [MemberData(nameof(LongLines))]
    public void A_malformed_script_is_refused_naming_its_line(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => Script.Parse("wait 1\n" + line));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>A script as long as wanted, made up as it is read; it remembers the frame at which each line was read.</summary>
    private sealed class EndlessScript(Engine engine) : TextReader
    {
        private string _line = "";
        private int _at;

        public List<long> ReadAtFrame { get; } = [];

        /// <summary>
        /// A new line is made up at the moment its first character is asked for, and that is when
        /// the frame is noted. The empty starting line makes the first call do this at once. A
        /// reader that looked past the line end would note its frame too early and fail the test.
        /// </summary>
        public override int Read()
        {
            if (_at == _line.Length)
            {
                // After 1000 lines the text ends, which lets the run finish.
                if (ReadAtFrame.Count == 1000) return -1;
                ReadAtFrame.Add(engine.Time.Frame);
                _line = ReadAtFrame.Count % 2 == 0 ? "wait 3\n" : "press Go\n";
                _at = 0;
            }
            return _line[_at++];
        }
    }

    [Fact]
    public void A_script_is_read_line_by_line_as_its_commands_come_due()
    {
        var engine = FixtureScene(out var counter);
        var script = new EndlessScript(engine);

        HeadlessHost.Run(engine, new ScriptRunner(engine, Script.Read(script), null));

        // With the first line read at frame f, the second is due at f + 2 and the third at f + 5.
        // In the loop below an odd i therefore follows a press and an even i follows a wait.
        Assert.Equal(500, counter.Presses);
        // each line is read only when the one before it has taken its frames (a press two, a wait three)
        for (var i = 1; i < script.ReadAtFrame.Count; i++)
            Assert.Equal(script.ReadAtFrame[i - 1] + (i % 2 == 1 ? 2 : 3), script.ReadAtFrame[i]);
    }

    [Fact]
    public async Task A_script_file_is_checked_whole_before_the_start_and_a_pipe_as_it_runs()
    {
        var good = Path.Combine(_dir, "good.txt");
        // Windows line ends must not stick to the last argument, or "Go\r" would not be the
        // button's name.
        File.WriteAllText(good, "wait 1\r\npress Go\r\n");
        var bad = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(bad, "wait 1\npress Go\nfly away\n");
        Assert.Null(new ScriptFile(good).Check());
        Assert.Contains("script line 3: unknown command 'fly'", new ScriptFile(bad).Check());
        Assert.Contains("folder", new ScriptFile(_dir).Check());
        Assert.Contains("no such file", new ScriptFile(Path.Combine(_dir, "none.txt")).Check());
        // The rest needs mkfifo, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;

        // a pipe is read once, while it runs: the commands before a bad line run, then the script stops
        var pipe = Path.Combine(_dir, "pipe");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", pipe)) mk.WaitForExit();
        var fromPipe = new ScriptFile(pipe);
        var engine = FixtureScene(out var counter);
        // Opening a pipe blocks until its other end is opened too, so the writer needs a task of
        // its own. Task.Run waits for the returned writer as well, so its failure is not lost, and
        // the 30 seconds turn a hang into a failed test.
        await Task.Run(() =>
        {
            // checking must not open the pipe: with no writer yet, that would wait for ever
            Assert.Null(fromPipe.Check());
            var writer = Task.Run(() => File.WriteAllText(pipe, "press Go\nwait 2\nfly away\npress Go\n"));
            HeadlessHost.Run(engine, new ScriptRunner(engine, fromPipe, null));
            return writer;
        }).WaitAsync(TimeSpan.FromSeconds(30));

        // The press after the bad line must not count. The problem is left on the ScriptFile, not
        // thrown, since the run had already begun.
        Assert.Equal(1, counter.Presses);
        Assert.Contains("script line 3: unknown command 'fly'", fromPipe.Problem);
    }

    [Fact]
    public void No_script_made_of_odd_commands_and_arguments_ends_the_game()
    {
        // each command mostly with as many arguments as it takes, so that many scripts pass the reader and run
        (string Name, int Arity)[] commands =
        [
            ("wait", 1), ("tap", 0), ("tap", 2), ("press", 1), ("key", 1), ("slider", 2), ("screenshot", 1), ("dump", 1),
            ("resize", 2), ("quit", 0), ("Wait", 1), ("#", 1),
        ];
        string[] arguments =
        [
            "0", "3", "-1", "1e38", "-1e38", "NaN", "Infinity", "99999999999", "16384", "Space,Up", "Up,F11", "Down,F11",
            "Space", "F11", "Go", "Under", "Volume", "Press", "\0", "\u001b", Path.Combine(_dir, "plain", "x.json"), Path.Combine(_dir, "d.json"),
        ];
        // The last number is 0 in one case out of ten and then gives the command one argument
        // whatever it takes: "tap 3" or "quit 3" must be refused. Two argument indices are drawn,
        // so a command needing more than two would come out short and be refused each time.
        var line = Gen.Select(Gen.Int[0, commands.Length - 1], Gen.Int[0, arguments.Length - 1].Array[2], Gen.Int[0, 9],
            (c, a, odd) => string.Join(' ', a.Take(odd == 0 ? 1 : commands[c].Arity).Select(i => arguments[i]).Prepend(commands[c].Name)));
        // Scripts of one to three lines are tried, 4000 of them. They run on one thread, which
        // keeps two samples from writing the same d.json at once.
        line.Array[1, 3].Sample(lines =>
        {
            IReadOnlyList<ScriptCommand> commands;
            try
            {
                commands = Script.Parse(string.Join('\n', lines));
            }
            catch (FormatException)
            {
                return; // refused, naming its line
            }
            var engine = FixtureScene(out _);
            HeadlessHost.Run(engine, new ScriptRunner(engine, commands, null));
            // The engine catches exceptions from hooks and handlers and logs them with their type
            // name, so one that did not end the run would still show up here. One that escapes
            // fails the sample by itself.
            Assert.DoesNotContain(engine.Log.Recent, l => l.Text.Contains("Exception", StringComparison.Ordinal));
        }, iter: 4000, threads: 1);
    }

    [Fact]
    public void The_script_ends_by_quitting_normally()
    {
        var engine = FixtureScene(out _);
        Run(engine, "wait 2");
        Assert.Equal(2, engine.Time.Frame);
        Assert.False(engine.App.QuitRequested); // the host ends with the script; the program then saves and exits
    }
}
