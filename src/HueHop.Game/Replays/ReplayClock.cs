namespace HueHop.Game.Replays;

/// <summary>
/// Where each frame of a recorded game falls in its own time: the real seconds its frames took, summed frame by
/// frame, so "the last five seconds" or "five seconds on" mean the same whatever rate the game was played at.
/// </summary>
public sealed class ReplayClock
{
    private readonly double[] _at;

    public ReplayClock(GameReplay replay)
    {
        // one entry per frame up to the loss: _at[f] is the time after frame f
        _at = new double[replay.LossFrame + 1];
        var frame = 0;
        double t = 0;
        foreach (var (seconds, count) in replay.Times)
        {
            for (var i = 0; i < count && frame < replay.LossFrame; i++)
            {
                t += seconds;
                _at[++frame] = t;
            }
            if (frame >= replay.LossFrame) break;
        }
        for (var f = frame + 1; f < _at.Length; f++) _at[f] = t;
    }

    /// <summary>The frame the game ended on.</summary>
    public int LossFrame => _at.Length - 1;

    /// <summary>Seconds of the game when frame <paramref name="frame"/> has run (0 before the first).</summary>
    public double SecondsAt(int frame) => _at[Math.Clamp(frame, 0, LossFrame)];

    /// <summary>The game's length, seconds.</summary>
    public double Length => _at[LossFrame];

    /// <summary>Seconds left from frame <paramref name="frame"/> to the loss.</summary>
    public double SecondsToLoss(int frame) => Length - SecondsAt(frame);

    /// <summary>The last frame at or before the given second of the game.</summary>
    public int FrameAt(double seconds)
    {
        if (seconds <= 0) return 0;
        var i = Array.BinarySearch(_at, seconds);
        if (i >= 0) return i;
        return Math.Max(0, ~i - 1);
    }
}
