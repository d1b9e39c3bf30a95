using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntway.Platform.Physics;

// Trigger overlaps and solid contacts, turned into the components' contact hooks.
public sealed partial class PhysicsStage
{
    private readonly ContactFilter _filter;

    // Overlaps seen in this step and the last. The narrow phase meets them in the broad phase's
    // hash order, which changes from process to process, so they are sorted by body ids before
    // any hook hears of them.
    private List<TriggerPair> _overlapNow = new();
    private List<TriggerPair> _overlapPrev = new();
    private HashSet<TriggerPair> _overlapNowSet = new();
    private HashSet<TriggerPair> _overlapPrevSet = new();

    private readonly Dictionary<(ulong, ulong), int> _touching = new();
    private readonly List<(JBody A, JBody B, Arbiter Arbiter)> _contactBegins = new();
    private readonly List<Component> _receivers = new();
    private readonly List<TriggerPair> _asleepBeforeStep = new();

    private readonly record struct TriggerPair(Collider Trigger, SceneObject Other);

    private void HookContacts(JBody body)
    {
        body.BeginCollide += arb => OnBeginCollide(body, arb);
        body.EndCollide += arb => OnEndCollide(body, arb);
    }

    private static (ulong, ulong) Key(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void OnBeginCollide(JBody raiser, Arbiter arb)
    {
        // Jitter tells both bodies; count each arbiter once.
        if (raiser != arb.Body1) return;
        var key = Key(arb.Body1, arb.Body2);
        _touching.TryGetValue(key, out var n);
        _touching[key] = n + 1;
        if (n == 0)
        {
            _contactBegins.Add((arb.Body1, arb.Body2, arb));
            return;
        }
        // Two shapes of one pair of bodies met in the same step (a car on two road triangles):
        // the hook reports the point of the pair's first shapes by id, not whichever the narrow
        // phase happened to reach first.
        for (var i = 0; i < _contactBegins.Count; i++)
        {
            var begin = _contactBegins[i];
            if (Key(begin.A, begin.B) != key) continue;
            if (ShapeOrder(arb, begin.Arbiter) < 0) _contactBegins[i] = (arb.Body1, arb.Body2, arb);
            break;
        }
    }

    private static int ShapeOrder(Arbiter x, Arbiter y)
    {
        var kx = x.Handle.Data.Key;
        var ky = y.Handle.Data.Key;
        var c = kx.Key1.CompareTo(ky.Key1);
        return c != 0 ? c : kx.Key2.CompareTo(ky.Key2);
    }

    private static readonly Comparison<(JBody A, JBody B, Arbiter Arbiter)> BeginOrder = static (x, y) =>
    {
        var kx = Key(x.A, x.B);
        var ky = Key(y.A, y.B);
        var c = kx.Item1.CompareTo(ky.Item1);
        if (c == 0) c = kx.Item2.CompareTo(ky.Item2);
        return c != 0 ? c : ShapeOrder(x.Arbiter, y.Arbiter);
    };

    private void OnEndCollide(JBody raiser, Arbiter arb)
    {
        if (raiser != arb.Body1) return;
        var key = Key(arb.Body1, arb.Body2);
        if (!_touching.TryGetValue(key, out var n)) return;
        if (n <= 1) _touching.Remove(key);
        else _touching[key] = n - 1;
    }

    private readonly List<(ulong, ulong)> _gone = new();

    /// <summary>
    /// Room for what one step records, made once: the tables would otherwise grow as a run meets
    /// more at once, a few hundred bytes at a time in the middle of driving.
    /// </summary>
    private void ReserveContactState()
    {
        const int pairs = JitterReserve.Arbiters;
        _touching.EnsureCapacity(pairs);
        _contactBegins.EnsureCapacity(pairs);
        _scratchBegins.EnsureCapacity(pairs);
        foreach (var list in (ReadOnlySpan<List<TriggerPair>>)[_overlapNow, _overlapPrev, _asleepBeforeStep, _scratchPairs]) list.EnsureCapacity(pairs);
        _overlapNowSet.EnsureCapacity(pairs);
        _overlapPrevSet.EnsureCapacity(pairs);
        _sortScratch.EnsureCapacity(pairs);
        _receivers.EnsureCapacity(32);
        _gone.EnsureCapacity(pairs);
    }

    private void ForgetContactsOf(JBody b)
    {
        if (_touching.Count == 0) return;
        var id = b.RigidBodyId;
        _gone.Clear();
        // Walked as pairs: the table's key view is made on first asking, at a body's first change mid-drive.
        foreach (var (k, _) in _touching)
            if (k.Item1 == id || k.Item2 == id) _gone.Add(k);
        foreach (var k in _gone) _touching.Remove(k);
        _gone.Clear();
        for (var i = _contactBegins.Count - 1; i >= 0; i--)
            if (_contactBegins[i].A == b || _contactBegins[i].B == b) _contactBegins.RemoveAt(i);
    }

    private void ClearContactState()
    {
        _overlapNow.Clear();
        _overlapPrev.Clear();
        _overlapNowSet.Clear();
        _overlapPrevSet.Clear();
        _touching.Clear();
        _contactBegins.Clear();
        _asleepBeforeStep.Clear();
    }

    private void BeginContactRecording()
    {
        (_overlapPrev, _overlapNow) = (_overlapNow, _overlapPrev);
        (_overlapPrevSet, _overlapNowSet) = (_overlapNowSet, _overlapPrevSet);
        _overlapNow.Clear();
        _overlapNowSet.Clear();
        _contactBegins.Clear();
        _asleepBeforeStep.Clear();
        foreach (var p in _overlapPrev)
            if (Asleep(p)) _asleepBeforeStep.Add(p);
    }

    /// <summary>Called by the narrow phase for a touching pair of which at least one is a trigger.</summary>
    private void RecordOverlap(Collider trigger, Collider other)
    {
        if (other.Entry is not { } oe || trigger.Entry is not { } te || oe == te) return;
        var pair = new TriggerPair(trigger, oe.Owner);
        if (_overlapNowSet.Add(pair)) _overlapNow.Add(pair);
    }

    private bool StillValid(in TriggerPair p) =>
        p.Trigger.IsAlive && p.Trigger.IsActiveAndEnabled && p.Trigger.IsTrigger && p.Trigger.Entry is not null &&
        p.Other.IsAlive && p.Other.ActiveInHierarchy && _entries.ContainsKey(p.Other);

    /// <summary>
    /// The body inside the trigger was hidden, so it left the world while the trigger stayed. Its
    /// components still hear of it: whatever they switched on when it came in (slow motion, a
    /// camera) must not outlive the overlap. A hidden or disabled trigger ends without a word, as
    /// a taken checkpoint or a tile turned solid wants.
    /// </summary>
    private static bool LeftWithItsBody(in TriggerPair p) =>
        p.Trigger.IsAlive && p.Trigger.IsActiveAndEnabled && p.Trigger.IsTrigger && p.Trigger.Entry is not null &&
        p.Other.IsAlive && !p.Other.ActiveInHierarchy;

    private readonly record struct SortedPair(ulong TriggerBody, int TriggerIndex, ulong OtherBody, TriggerPair Pair);

    private static readonly Comparison<SortedPair> PairOrder = static (x, y) =>
    {
        var c = x.TriggerBody.CompareTo(y.TriggerBody);
        if (c == 0) c = x.TriggerIndex.CompareTo(y.TriggerIndex);
        return c != 0 ? c : x.OtherBody.CompareTo(y.OtherBody);
    };

    private readonly List<SortedPair> _sortScratch = new();

    /// <summary>
    /// Puts this step's overlaps in the order of the bodies' ids (given out in the order the scene
    /// built them) and of the trigger among its body's colliders, which names each pair once.
    /// </summary>
    private void SortOverlaps()
    {
        if (_overlapNow.Count < 2) return;
        _sortScratch.Clear();
        foreach (var p in _overlapNow)
        {
            var te = p.Trigger.Entry;
            var tb = te?.Body?.RigidBodyId ?? ulong.MaxValue;
            var ti = te?.Colliders.IndexOf(p.Trigger) ?? -1;
            var ob = _entries.TryGetValue(p.Other, out var oe) && oe.Body is { } b ? b.RigidBodyId : ulong.MaxValue;
            _sortScratch.Add(new SortedPair(tb, ti, ob, p));
        }
        _sortScratch.Sort(PairOrder);
        _overlapNow.Clear();
        foreach (var s in _sortScratch) _overlapNow.Add(s.Pair);
        _sortScratch.Clear();
    }

    private bool Asleep(in TriggerPair p) =>
        p.Trigger.Entry?.Body is { IsActive: false } && _entries.TryGetValue(p.Other, out var e) && e.Body is { IsActive: false };

    private enum Hook { TriggerBegin, TriggerContinue, TriggerEnd, ContactBegin }

    private static readonly string[] HookNames = ["trigger begin", "trigger continue", "trigger end", "contact begin"];

    // Reused every step: the hooks may change the live lists while they run.
    private readonly List<TriggerPair> _scratchPairs = new();
    private readonly List<(JBody A, JBody B, Arbiter Arbiter)> _scratchBegins = new();

    private void DispatchContacts()
    {
        // Copy what this step found: the hooks may add bodies, flip triggers or hide objects.
        if (_overlapNow.Count > 0 || _overlapPrev.Count > 0)
        {
            // Two resting bodies are not tested against each other: an overlap of a body that
            // slept through the step goes on as it was.
            foreach (var p in _asleepBeforeStep)
                if (!_overlapNowSet.Contains(p) && StillValid(p) && _overlapNowSet.Add(p)) _overlapNow.Add(p);
            SortOverlaps();
            _scratchPairs.Clear();
            _scratchPairs.AddRange(_overlapNow);
            foreach (var p in _scratchPairs)
                RaiseTrigger(p, _overlapPrevSet.Contains(p) ? Hook.TriggerContinue : Hook.TriggerBegin);
            _scratchPairs.Clear();
            _scratchPairs.AddRange(_overlapPrev);
            foreach (var p in _scratchPairs)
            {
                if (_overlapNowSet.Contains(p)) continue;
                if (StillValid(p)) RaiseTrigger(p, Hook.TriggerEnd);
                else if (LeftWithItsBody(p)) RaiseTrigger(p, Hook.TriggerEnd, otherHidden: true);
            }
        }

        if (_contactBegins.Count > 0)
        {
            _contactBegins.Sort(BeginOrder);
            _scratchBegins.Clear();
            _scratchBegins.AddRange(_contactBegins);
            _contactBegins.Clear();
            foreach (var (a, b, arb) in _scratchBegins)
            {
                if (a.Tag is not PhysicsBodyEntry ea || b.Tag is not PhysicsBodyEntry eb) continue;
                ContactPoint(a, b, arb, out var point, out var normal);
                var na = Vector3.Dot(normal, a.Position.N() - point) >= 0 ? normal : -normal;
                Raise(ea.Owner, Hook.ContactBegin, eb.Owner, point, na);
                Raise(eb.Owner, Hook.ContactBegin, ea.Owner, point, -na);
            }
            _scratchBegins.Clear();
        }
    }

    private static void ContactPoint(JBody a, JBody b, Arbiter arb, out Vector3 point, out Vector3 normal)
    {
        ref var cd = ref arb.Handle.Data;
        if ((cd.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = a.Position.N() + cd.Contact0.RelativePosition1.N();
            normal = cd.Contact0.Normal.N();
        }
        else
        {
            point = (a.Position.N() + b.Position.N()) * 0.5f;
            normal = b.Position.N() - a.Position.N();
        }
        var l = normal.Length();
        normal = l > 1e-9f ? normal / l : Axes.Up;
    }

    private void RaiseTrigger(in TriggerPair p, Hook hook, bool otherHidden = false)
    {
        var triggerObject = p.Trigger.Owner;
        Raise(p.Other, hook, triggerObject, default, default, otherHidden);
        if (triggerObject != p.Other) Raise(triggerObject, hook, p.Other, default, default);
        var body = p.Trigger.Entry?.Owner;
        if (body is not null && body != triggerObject && body != p.Other) Raise(body, hook, p.Other, default, default);
    }

    private void Raise(SceneObject target, Hook hook, SceneObject other, Vector3 point, Vector3 normal, bool evenHidden = false)
    {
        if (!target.IsAlive || !(evenHidden || target.ActiveInHierarchy)) return;
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var c in _receivers)
        {
            if (evenHidden ? !c.Enabled || !c.IsAlive : !c.IsActiveAndEnabled) continue;
            var start = AllocationProbe.Start();
            switch (hook)
            {
                case Hook.TriggerBegin: c.OnTriggerBegin(other); break;
                case Hook.TriggerContinue: c.OnTriggerContinue(other); break;
                case Hook.TriggerEnd: c.OnTriggerEnd(other); break;
                case Hook.ContactBegin: c.OnContactBegin(other, point, normal); break;
            }
            AllocationProbe.Stop(HookNames[(int)hook], c.GetType(), start);
        }
        _receivers.Clear();
    }

    /// <summary>Keeps triggers from pushing (recording their overlaps instead) and smooths triangle seams.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly PhysicsStage _stage;
        private readonly TriangleEdgeCollisionFilter _edges = new();

        public ContactFilter(PhysicsStage stage) => _stage = stage;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            var owners = _stage._shapeOwners;
            if (owners.TryGetValue(shapeA, out var ca) && owners.TryGetValue(shapeB, out var cb))
            {
                var ta = ca.IsTrigger;
                var tb = cb.IsTrigger;
                if (ta || tb)
                {
                    if (ta) _stage.RecordOverlap(ca, cb);
                    if (tb) _stage.RecordOverlap(cb, ca);
                    return false;
                }
                if ((ca.WallsOnly && !cb.IsWall) || (cb.WallsOnly && !ca.IsWall)) return false;
            }
            return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
