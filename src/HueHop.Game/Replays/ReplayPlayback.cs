using HueHop.Game.Common;
using HueHop.Game.Menu;
using HueHop.Game.Play;

namespace HueHop.Game.Replays;

/// <summary>
/// Plays a recorded game back: every frame in which time runs advances by the recorded frame's time, and the hops
/// come on their recorded frames, at the point of the frame where a tap would act; the player's own taps do not hop.
/// While it plays, nothing the game writes changes a stored score. Escape or the back key leaves for the menu at any
/// moment.
/// </summary>
public sealed class ReplayPlayback : Component, IFrameHook
{
    /// <summary>What a replay must never change: the scores and what the first game taught.</summary>
    private static readonly HashSet<string> Held = [SettingKeys.Score, SettingKeys.BestScore, SettingKeys.RuleLearnt];

    public GameReplay Replay = null!;
    public SceneObject GameOverPanel = null!;

    /// <summary>What a hop does: the ball's jump and release, and the hop's look and sound.</summary>
    public List<Action> HopActions = [];

    private int _run;
    private int _inRun;
    private int _frames;
    private int _nextHop;

    /// <summary>Frames in which time ran since the scene began.</summary>
    public int Frames => _frames;

    /// <summary>The frame on which the played-back game ended, or 0 while it runs.</summary>
    public int LossFrame { get; private set; }

    public override void OnBegin()
    {
        Engine.FrameHook = this;
        Engine.Time.RestartSteps();
        Engine.Settings.HeldKeys = Held;
    }

    public float FrameTime(float realDelta, float timeScale)
    {
        // a pause (the window lost the focus) holds the recording where it is
        if (timeScale <= 0) return realDelta;
        _frames++;
        var times = Replay.Times;
        if (_run >= times.Count) return realDelta;
        var (seconds, count) = times[_run];
        if (++_inRun >= count)
        {
            _run++;
            _inRun = 0;
        }
        return seconds;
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
        // Escape, or the phone's back key, leaves whatever is shown, the card of the replayed game too
        if (Engine.Input.BackKeyReleased) Leave();
    }

    /// <summary>The card's Watch: the same game once more.</summary>
    public void Watch()
    {
        ReplayDesk.For(Engine).Pending = Replay;
        Engine.Scenes.Load(GameSceneBuilder.Name);
    }

    /// <summary>Leaves the replay for the menu.</summary>
    public void Leave() => Engine.Scenes.Load(MainSceneBuilder.Name);
}
