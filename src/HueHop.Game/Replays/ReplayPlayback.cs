using HueHop.Game.Common;
using HueHop.Game.Menu;
using HueHop.Game.Play;

namespace HueHop.Game.Replays;

/// <summary>
/// Plays a recorded game back: every frame in which time runs advances by the recorded frame's time, and the hops
/// come on their recorded frames, at the point of the frame where a tap would act; the player's own taps do not hop.
/// While it plays, nothing the game writes changes a stored score. Escape or the back key leaves for the menu at any
/// moment.
/// The recorded frames are paced by real time, so a replay runs at the speed it was played whatever the window's
/// rate. It can open at a later moment (the card's Watch opens at the last five seconds): the game is the same from
/// its seed and its hops, so it races there through the recorded frames, unheard, before the first one is shown.
/// The last second before the loss plays in slow motion. The viewer may pause, play at twice the speed, skip five
/// seconds on, or go back to the start (the game built again from frame 0).
/// </summary>
public sealed class ReplayPlayback : Component, IFrameHook
{
    /// <summary>What a replay must never change: the scores and what the first game taught.</summary>
    private static readonly HashSet<string> Held = [SettingKeys.Score, SettingKeys.BestScore, SettingKeys.RuleLearnt];

    /// <summary>The card's Watch opens this many seconds before the loss.</summary>
    public const double WatchFrom = 5;

    /// <summary>A skip forward goes this many seconds on.</summary>
    public const double SkipBy = 5;

    /// <summary>The slow motion: it starts this many seconds before the loss, eases down for the first part of it to
    /// the slowest speed, and holds that speed up to the loss.</summary>
    public const double SlowFor = 1.0;

    public const double SlowEase = 0.3;
    public const double SlowestSpeed = 0.35;

    /// <summary>The most recorded frames one frame of the window races through (a long game takes a few).</summary>
    public const int RaceFramesPerStep = 1500;

    public GameReplay Replay = null!;
    public SceneObject GameOverPanel = null!;

    /// <summary>What a hop does: the ball's jump and release, and the hop's look and sound.</summary>
    public List<Action> HopActions = [];

    /// <summary>The frame the replay opens at: 0 is its start.</summary>
    public int StartFrame;

    /// <summary>Held still by the viewer.</summary>
    public bool Paused;

    /// <summary>Playing at twice the speed.</summary>
    public bool Fast;

    /// <summary>The playing speed of the moment (1, 2, slower in the slow motion, 0 paused).</summary>
    public float Speed;

    /// <summary>How far the replay has played, 0 to 1 of its frames up to the loss.</summary>
    public float Progress;

    private ReplayClock _clock = null!;
    private int _run;
    private int _inRun;
    private int _frames;
    private int _nextHop;
    private int _raceTo;
    private double _owed;
    private bool _held;
    private bool _inner;

    /// <summary>Frames in which time ran since the scene began.</summary>
    public int Frames => _frames;

    /// <summary>The frame on which the played-back game ended, or 0 while it runs.</summary>
    public int LossFrame { get; private set; }

    /// <summary>Whether the replay is racing to a later moment (nothing of it is heard).</summary>
    public bool Racing => _frames < _raceTo;

    /// <summary>Whether the running play scene plays a replay back: then nothing that the player's own state decides
    /// shows (the first game's hint, a new best), as the recording is the same game whoever watches it.</summary>
    public static bool Watching(Engine engine) => engine.FrameHook is ReplayPlayback;

    /// <summary>The frame the card's Watch opens a game at: five seconds before its loss, or its start.</summary>
    public static int WatchFrame(GameReplay replay)
    {
        var clock = new ReplayClock(replay);
        return clock.FrameAt(clock.Length - WatchFrom);
    }

    public override void OnBegin()
    {
        Engine.FrameHook = this;
        Engine.Time.RestartSteps();
        Engine.Settings.HeldKeys = Held;
        _clock = new ReplayClock(Replay);
        _raceTo = Math.Clamp(StartFrame, 0, Replay.LossFrame);
    }

    public float FrameTime(float realDelta, float timeScale)
    {
        _held = false;
        var inner = _inner;
        _inner = false;
        Engine.Mix.EffectsHeld = timeScale > 0 && Racing;
        // a pause (the window lost the focus), and the card after the loss, hold the recording where it is
        if (timeScale <= 0) return realDelta;
        if (Racing) return NextFrame();
        if (!(realDelta >= 0)) realDelta = 0;
        if (realDelta > GameTime.MaxFrameDelta) realDelta = GameTime.MaxFrameDelta;
        if (Paused)
        {
            _held = true;
            _owed = 0;
            return realDelta;
        }
        var speed = SpeedNow();
        // a frame run at once after another is one that this frame of the window already owed
        if (!inner) _owed = Math.Min(_owed + realDelta * speed, 2 * GameTime.MaxFrameDelta);
        if (Due()) return TakeDue();
        _held = true;
        // between two frames of the slow motion, the effects slow down with it
        return realDelta * (float)Math.Min(speed, 1);
    }

    public bool HoldsFrame => _held;

    public bool WantsAnotherFrame(int framesThisStep)
    {
        if (Engine.Time.Scale <= 0) return false;
        // twice the speed owes two frames of every frame of the window
        var more = Racing ? framesThisStep < RaceFramesPerStep : !Paused && !_held && Due() && framesThisStep < 4;
        _inner = more;
        return more;
    }

    public void BeforeEvents()
    {
        var hops = Replay.Hops;
        while (_nextHop < hops.Count && hops[_nextHop] <= _frames)
        {
            _nextHop++;
            for (var i = 0; i < HopActions.Count; i++) Engine.Invoke(HopActions[i]);
        }
    }

    public override void OnFrame()
    {
        if (LossFrame == 0 && GameOverPanel.ActiveSelf) LossFrame = _frames;
        Speed = Paused ? 0 : (float)SpeedNow();
        Progress = Replay.LossFrame > 0 ? Math.Clamp(_frames / (float)Replay.LossFrame, 0f, 1f) : 1f;
        // Escape, or the phone's back key, leaves whatever is shown, the card of the replayed game too
        if (Engine.Input.BackKeyReleased) Leave();
    }

    /// <summary>The speed of the moment: slower as the loss comes near, twice as fast when asked.</summary>
    private double SpeedNow()
    {
        var left = _clock.SecondsToLoss(_frames);
        var speed = 1.0;
        if (left < SlowFor)
        {
            var k = Math.Clamp((SlowFor - left) / SlowEase, 0, 1);
            speed = 1 - (1 - SlowestSpeed) * k * (2 - k);
        }
        return Fast ? 2 * speed : speed;
    }

    private bool Due() => _owed + 1e-6 >= NextSeconds();

    private float TakeDue()
    {
        var seconds = NextFrame();
        _owed = Math.Max(0, _owed - seconds);
        return seconds;
    }

    /// <summary>The recorded time of the next frame (the last one again past the end of the record).</summary>
    private float NextSeconds()
    {
        var times = Replay.Times;
        if (_run < times.Count) return times[_run].Seconds;
        return times.Count > 0 ? times[^1].Seconds : GameTime.FixedDelta;
    }

    /// <summary>Advances to the next recorded frame and returns its time.</summary>
    private float NextFrame()
    {
        _frames++;
        var times = Replay.Times;
        if (_run >= times.Count) return GameTime.FixedDelta;
        var (seconds, count) = times[_run];
        if (++_inRun >= count)
        {
            _run++;
            _inRun = 0;
        }
        return seconds;
    }

    /// <summary>The card's Watch: the same game once more, from its last seconds.</summary>
    public void Watch() => Open(WatchFrame(Replay));

    /// <summary>Plays the game again from its first frame.</summary>
    public void ReplayFromStart() => Open(0);

    /// <summary>Pauses the replay, or goes on after a pause.</summary>
    public void ReplayPause() => Paused = !Paused;

    /// <summary>Twice the speed, or back to the speed it was played at.</summary>
    public void ReplayFast() => Fast = !Fast;

    /// <summary>Five seconds on, but never past the start of the slow motion before the loss; from inside it, on to
    /// the loss itself.</summary>
    public void ReplaySkip()
    {
        if (LossFrame > 0) return;
        var slowFrom = _clock.FrameAt(_clock.Length - SlowFor);
        var to = _clock.FrameAt(_clock.SecondsAt(_frames) + SkipBy);
        _raceTo = _frames >= slowFrom ? Replay.LossFrame : Math.Min(Math.Max(to, _frames + 1), slowFrom);
        _owed = 0;
    }

    private void Open(int frame)
    {
        var desk = ReplayDesk.For(Engine);
        desk.Pending = Replay;
        desk.PendingStart = frame;
        Engine.Scenes.Load(GameSceneBuilder.Name);
    }

    /// <summary>Leaves the replay for the menu.</summary>
    public void Leave() => Engine.Scenes.Load(MainSceneBuilder.Name);
}
