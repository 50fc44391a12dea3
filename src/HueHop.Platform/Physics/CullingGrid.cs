using System.Numerics;
using System.Runtime.InteropServices;

namespace HueHop.Platform.Physics;

/// <summary>The bodies taken out of the world because they are far from the camera, in a grid of cells by where
/// they stood. Culled bodies stand still, so only a change of the cells within reach of the view can bring one
/// near again: the grid looks at those cells only, and only when they change.</summary>
internal sealed class CullingGrid
{
    /// <summary>Side of a cell, world units.</summary>
    private const float CellSize = 4f;

    private readonly Dictionary<long, List<PhysicsBody>> _cells = [];
    private float _largestBound;
    private CellRange _scanned;
    private bool _scanValid;

    /// <summary>Bodies in the grid now.</summary>
    public int Count { get; private set; }

    /// <summary>Whether a body at a position, with shapes reaching <paramref name="bound"/> round it, is within
    /// <paramref name="screens"/> views of the camera's view.</summary>
    public static bool IsNear(Camera camera, Vector2 pos, float bound, float screens)
    {
        var c = camera.Transform.Position;
        var h = camera.ViewHeight;
        var w = camera.ViewWidth;
        return MathF.Abs(pos.X - c.X) - bound <= w * (0.5f + screens)
            && MathF.Abs(pos.Y - c.Y) - bound <= h * (0.5f + screens);
    }

    /// <summary>Makes the next <see cref="CollectNear"/> look at its cells again (a new scene, a new camera).</summary>
    public void Invalidate() => _scanValid = false;

    public void Enter(PhysicsBody body, Vector2 at)
    {
        body.CulledAt = at;
        body.CellKey = Key(Cell(at.X), Cell(at.Y));
        ref var list = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, body.CellKey, out _);
        list ??= [];
        body.CellIndex = list.Count;
        list.Add(body);
        Count++;
        var bound = body.Bound();
        if (bound > _largestBound)
        {
            _largestBound = bound;
            _scanValid = false;
        }
    }

    public void Leave(PhysicsBody body)
    {
        var list = _cells[body.CellKey];
        var last = list[^1];
        list[body.CellIndex] = last;
        last.CellIndex = body.CellIndex;
        list.RemoveAt(list.Count - 1);
        // an empty cell goes: a long game's tower would otherwise leave one behind every few units
        if (list.Count == 0) _cells.Remove(body.CellKey);
        body.CellIndex = -1;
        Count--;
    }

    public void Move(PhysicsBody body, Vector2 at)
    {
        Leave(body);
        Enter(body, at);
    }

    /// <summary>Adds to <paramref name="near"/> the bodies within <paramref name="margin"/> views of the camera,
    /// when the cells within reach changed since the last look.</summary>
    public void CollectNear(Camera camera, float margin, List<PhysicsBody> near)
    {
        if (Count == 0) return;
        var c = camera.Transform.Position;
        var reachX = camera.ViewWidth * (0.5f + margin) + _largestBound;
        var reachY = camera.ViewHeight * (0.5f + margin) + _largestBound;
        var range = new CellRange(Cell(c.X - reachX), Cell(c.Y - reachY), Cell(c.X + reachX), Cell(c.Y + reachY));
        if (_scanValid && range == _scanned) return;
        _scanned = range;
        _scanValid = true;
        var cellsInRange = (long)(range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1);
        if (cellsInRange > _cells.Count)
        {
            foreach (var list in _cells.Values) CollectNear(list, camera, margin, near);
        }
        else
        {
            for (var y = range.Y0; y <= range.Y1; y++)
                for (var x = range.X0; x <= range.X1; x++)
                    if (_cells.TryGetValue(Key(x, y), out var list)) CollectNear(list, camera, margin, near);
        }
    }

    /// <summary>Adds every body of the grid to <paramref name="all"/>, in the order their first shapes were registered.</summary>
    public void CollectAll(List<PhysicsBody> all)
    {
        foreach (var list in _cells.Values) all.AddRange(list);
        all.Sort(static (a, b) => a.Shapes.Count == 0 || b.Shapes.Count == 0 ? 0 : a.Shapes[0].Id.CompareTo(b.Shapes[0].Id));
    }

    private static void CollectNear(List<PhysicsBody> list, Camera camera, float margin, List<PhysicsBody> near)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (IsNear(camera, b.CulledAt, b.Bound(), margin)) near.Add(b);
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1);
}
