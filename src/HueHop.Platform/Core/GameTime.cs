namespace HueHop.Platform.Core;

/// <summary>Game time is a value that the frame loop advances, so logic can be stepped by hand.</summary>
public sealed class GameTime
{
    /// <summary>Physics and the fixed-step accumulator run at this step.</summary>
    public const float FixedDelta = 1f / 60f;

    /// <summary>A long stall (a dragged window, a debugger) is clamped to this much real time per frame.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>No more fixed steps than this run in one frame; the rest of the accumulated time is dropped.</summary>
    public const int MaxStepsPerFrame = 6;

    private float _scale = 1f;
    private double _accumulator;

    /// <summary>The global time scale: 1 running, 0 frozen. Outlives scene loads.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of the current frame (clamped), whatever the scale.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Total { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTotal { get; private set; }

    /// <summary>Frames advanced since start.</summary>
    public long Frame { get; private set; }

    /// <summary>Drops the part of a fixed step that earlier frames left over, so that a game recorded from here
    /// steps its physics on exactly the frames that its playback does.</summary>
    public void RestartSteps() => _accumulator = 0;

    /// <summary>Advances by one frame of real time and returns how many fixed steps are due.</summary>
    public int Advance(float realDelta) => Advance(realDelta, hold: false);

    /// <summary>Advances by one frame of real time; a held frame lets no game time pass (as a time scale of 0 would,
    /// without touching the scale).</summary>
    public int Advance(float realDelta, bool hold)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        Frame++;
        UnscaledDelta = realDelta;
        UnscaledTotal += realDelta;
        Delta = hold ? 0 : realDelta * _scale;
        Total += Delta;
        _accumulator += Delta;
        var steps = 0;
        // a small tolerance keeps exact 1/60 s frames from drifting into an extra or a missing step
        while (_accumulator >= FixedDelta - 1e-7 && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedDelta;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > FixedDelta) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }
}
