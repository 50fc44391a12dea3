using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HueHop.Platform.Physics;

/// <summary>The bookkeeping of overlapping shape pairs behind trigger contacts: the library reports every shape
/// pair that begins or ends touching during a step; this turns those into one contact per collider pair and
/// step, noted for dispatch after the step. It only counts and notes, never calls content.</summary>
internal sealed class TriggerPairs
{
    private readonly Dictionary<long, PairState> _pairs = [];
    private readonly List<PendingContact> _pending = [];
    private readonly List<long> _ended = [];

    /// <summary>Contacts noted and not dispatched yet, in the order of <see cref="SortPending"/> once sorted.</summary>
    public List<PendingContact> Pending => _pending;

    /// <summary>A shape pair began touching. <paramref name="stepping"/> is false when the library reports it
    /// outside a step (a body placed into the world), which counts the overlap but reports nothing.</summary>
    public void Begin(PhysicsShape a, PhysicsShape b, long step, bool stepping)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(a, b), out _);
        if (pair.Step != step)
        {
            pair.Step = step;
            pair.CountAtStepStart = pair.Count;
            pair.Queued = false;
        }
        pair.Count++;
        // one report per collider pair: a ring quarter of six pieces touched by the ball is one contact. The library
        // finds a new pair of shapes one step after their bodies moved, so an overlap that passes from one piece of
        // a split collider to another may show a gap of one step; that is the same overlap going on
        var sameOverlap = pair.EndedStep != 0 && pair.EndedStep == step - 1 && (a.Fixtures.Count > 1 || b.Fixtures.Count > 1);
        if (stepping && pair.CountAtStepStart == 0 && !pair.Queued && !sameOverlap && (a.Collider.IsTrigger || b.Collider.IsTrigger))
        {
            pair.Queued = true;
            _pending.Add(new PendingContact(a, b));
        }
    }

    /// <summary>A shape pair stopped touching.</summary>
    public void End(PhysicsShape a, PhysicsShape b, long step, bool stepping)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref pair)) return;
        if (stepping && pair.Step != step)
        {
            pair.Step = step;
            pair.CountAtStepStart = pair.Count;
            pair.Queued = false;
        }
        pair.Count--;
        if (pair.Count > 0) return;
        if (stepping)
        {
            // kept one more step (see the begin above), then forgotten
            pair.Count = 0;
            pair.EndedStep = step;
            _ended.Add(key);
        }
        else
        {
            _pairs.Remove(key);
        }
    }

    /// <summary>After a step: forgets the pairs that ended before it and did not begin again.</summary>
    public void ForgetEnded(long step)
    {
        for (var i = _ended.Count - 1; i >= 0; i--)
        {
            var key = _ended[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            var forget = Unsafe.IsNullRef(ref pair) || pair.Count > 0 || pair.EndedStep < step;
            if (!forget) continue;
            if (!Unsafe.IsNullRef(ref pair) && pair.Count == 0) _pairs.Remove(key);
            _ended[i] = _ended[^1];
            _ended.RemoveAt(_ended.Count - 1);
        }
    }

    /// <summary>Sorts the noted contacts by the order their colliders were registered, so the same seed and input
    /// give the same contacts in the same order.</summary>
    public void SortPending()
    {
        // insertion sort: a handful of contacts per step, no allocation, stable
        for (var i = 1; i < _pending.Count; i++)
        {
            var item = _pending[i];
            var j = i - 1;
            while (j >= 0 && Compare(_pending[j], item) > 0)
            {
                _pending[j + 1] = _pending[j];
                j--;
            }
            _pending[j + 1] = item;
        }
    }

    private static long PairKey(PhysicsShape a, PhysicsShape b) => ((long)a.Id << 32) | (uint)b.Id;

    private static int Compare(PendingContact x, PendingContact y)
    {
        var c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }

    /// <summary>Overlapping shape pairs of one collider pair, and whether this step already noted its begin.</summary>
    private struct PairState
    {
        public int Count;
        public int CountAtStepStart;
        public long Step;
        public bool Queued;
        public long EndedStep;
    }

    /// <summary>A trigger contact noted during a step, dispatched after it.</summary>
    public readonly record struct PendingContact(PhysicsShape A, PhysicsShape B);
}
