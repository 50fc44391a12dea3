using HueHop.Game.Menu;
using HueHop.Game.Play;

namespace HueHop.Game.Replays;

/// <summary>
/// Records the game being played: the real time of every frame in which time runs, and the frame of every hop; when
/// the game ends it keeps the game as the last one (and the best one after a new best). The buffers are sized for a
/// long game up front and grow only by doubling, so a steady frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder : Component, IFrameHook
{
    public Player Ball = null!;
    public SceneObject GameOverPanel = null!;
    public int Seed;
    public int Assist = 100;

    private float[] _seconds = new float[4096];
    private int[] _counts = new int[4096];
    private int _runs;
    private int[] _hops = new int[1024];
    private int _hopCount;
    private int _frames;
    private bool _done;

    /// <summary>Frames in which time ran since the scene began.</summary>
    public int Frames => _frames;

    /// <summary>The game as it was played, once it has ended; null before.</summary>
    public GameReplay? Recorded { get; private set; }

    public override void OnBegin()
    {
        Engine.FrameHook = this;
        // what the menu's frames left of a fixed step must not shift this game's steps
        Engine.Time.RestartSteps();
    }

    public float FrameTime(float realDelta, float timeScale)
    {
        if (_done || timeScale <= 0) return realDelta;
        // the time clamped as the clock clamps it, so the file never holds a time the clock would not use
        if (!(realDelta >= 0)) realDelta = 0;
        if (realDelta > GameTime.MaxFrameDelta) realDelta = GameTime.MaxFrameDelta;
        _frames++;
        if (_runs > 0 && _seconds[_runs - 1] == realDelta)
        {
            _counts[_runs - 1]++;
            return realDelta;
        }
        if (_runs == _seconds.Length)
        {
            Array.Resize(ref _seconds, _runs * 2);
            Array.Resize(ref _counts, _runs * 2);
        }
        _seconds[_runs] = realDelta;
        _counts[_runs] = 1;
        _runs++;
        return realDelta;
    }

    public void BeforeEvents()
    {
    }

    /// <summary>The tap control calls this with every hop.</summary>
    public void Hop()
    {
        if (_done) return;
        if (_hopCount == _hops.Length) Array.Resize(ref _hops, _hopCount * 2);
        _hops[_hopCount++] = _frames;
    }

    /// <summary>The card's Watch: plays this game back, from its last seconds.</summary>
    public void Watch()
    {
        // a W pressed in the very frame of the loss comes before this frame's look at the card
        Finish();
        if (Recorded is null) return;
        var desk = ReplayDesk.For(Engine);
        desk.Pending = Recorded;
        desk.PendingStart = ReplayPlayback.WatchFrame(Recorded);
        Engine.Scenes.Load(GameSceneBuilder.Name);
    }

    public override void OnFrame() => Finish();

    private void Finish()
    {
        if (_done || !GameOverPanel.ActiveSelf) return;
        _done = true;
        var times = new (float, int)[_runs];
        for (var i = 0; i < _runs; i++) times[i] = (_seconds[i], _counts[i]);
        Recorded = new GameReplay
        {
            GameVersion = InformationPanel.Version,
            Seed = Seed,
            Assist = Assist,
            Score = Ball.score,
            LossFrame = _frames,
            Times = times,
            Hops = _hops[.._hopCount],
        };
        // the ball's game over set its best field only when the game beat the stored best
        ReplayDesk.For(Engine).Keep(Recorded, best: Ball.bestscore > 0);
    }
}
