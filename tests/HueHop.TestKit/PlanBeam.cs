namespace HueHop.TestKit;

/// <summary>
/// The tap planners (the solvability tests' and the pace bench's) follow many balls at once, one for each way of
/// tapping so far, and keep that beam narrow: the highest half, and an even spread of the rest, so that waiting
/// below an obstacle stays possible.
/// </summary>
public static class PlanBeam
{
    /// <summary>The balls kept of <paramref name="live"/> when there are more than <paramref name="width"/>;
    /// <paramref name="alwaysKept"/> ones stay whatever their place, every other one left out is dropped.</summary>
    public static List<T> Narrow<T>(List<T> live, int width, Func<T, float> height, Func<T, bool> alwaysKept, Action<T> drop)
    {
        if (live.Count <= width) return live;
        live.Sort((a, b) => height(b).CompareTo(height(a)));
        var half = width / 2;
        var kept = live.GetRange(0, half);
        var stride = (float)(live.Count - half) / half;
        var chosen = new HashSet<int>();
        for (var k = 0; k < half; k++) chosen.Add(half + (int)(k * stride));
        for (var i = half; i < live.Count; i++)
        {
            if (chosen.Contains(i) || alwaysKept(live[i])) kept.Add(live[i]);
            else drop(live[i]);
        }
        return kept;
    }
}
