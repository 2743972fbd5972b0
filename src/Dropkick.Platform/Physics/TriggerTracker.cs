using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Dropkick.Platform.Physics;

/// <summary>
/// Finds which colliders touch each trigger zone after a step and turns changes into enter, stay and leave events
/// for both sides. Candidates come from the simulation's broad phase; the exact test is the library's convex
/// overlap test. A body that moved in the step is also swept from its start pose to its end pose, so a fast
/// small ball cannot skip over a thin zone between two steps. The exact test of a pair is kept with the poses and
/// shapes it was made for: a standing figure in a fixed zone is not tested again every step.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider Trigger;
        public Collider Other;
        public int SeenInStep;
    }

    private readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _into;
        public ProxySink(List<IDynamicTreeProxy> into) => _into = into;
        public void Add(in IDynamicTreeProxy item) => _into.Add(item);
    }

    /// <summary>The last exact test of a trigger and a candidate, with what it was made for.</summary>
    private struct Tested
    {
        public Collider Trigger;
        public Collider Other;
        public ColliderShape ShapeA, ShapeB;
        public int StampA, StampB;
        public JVector PositionA, PositionB;
        public JQuaternion OrientationA, OrientationB;
        public bool Touching;
        public int Step;
    }

    private readonly List<Pair> _pairs = new(64);
    private readonly List<Tested> _tested = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly ContactEvents _events;
    private int _stamp;

    // This step's sweeps: how far any swept box reaches beyond its shape's box at the end of the step.
    private int _sweptCount;
    private float _sweepReach;
    private readonly List<Collider> _swept = new(16);
    private static readonly Comparison<Collider> BySweptRank = (a, b) => a.SweptRank.CompareTo(b.SweptRank);
    // Indices of the trigger zones that move with a body.
    private readonly List<int> _carried = new(16);

    public TriggerTracker(ContactEvents events) => _events = events;

    public void Detect(int step, List<Collider> triggers, List<Body> bodies, DynamicTree tree)
    {
        // The sweeps are only ever read against a zone.
        if (triggers.Count > 0) Sweep(step, bodies);
        _carried.Clear();
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].Owner is not null) _carried.Add(i);

        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            int stamp = ++_stamp;
            trigger.QueryStamp = stamp;
            trigger.GetFrame(out var position, out var orientation);
            trigger.Shape!.CalculateBoundingBox(orientation, position, out var box);
            if (trigger.MovedThisStep)
            {
                trigger.GetStartFrame(out var p0, out var o0);
                trigger.Shape.CalculateBoundingBox(o0, p0, out var startBox);
                JBoundingBox.CreateMerged(box, startBox, out box);
            }

            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape shape || shape.Collider.QueryStamp == stamp) continue;
                shape.Collider.QueryStamp = stamp;
                Consider(step, trigger, shape.Collider);
            }
            _candidates.Clear();

            // The broad phase only knows where shapes ended up; a fast mover may have passed right through. Every shape
            // that swept into the zone ends the step within the sweeps' reach of it, so the tree finds them all.
            if (_sweptCount > 0)
            {
                var reach = new JVector(_sweepReach, _sweepReach, _sweepReach);
                var around = new JBoundingBox(box.Min - reach, box.Max + reach);
                var aroundSink = new ProxySink(_candidates);
                tree.Query(ref aroundSink, around);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape shape) continue;
                    var other = shape.Collider;
                    if (other.SweptStep != step || other.QueryStamp == stamp || JBoundingBox.Disjoint(other.SweptBox, box)) continue;
                    other.QueryStamp = stamp;
                    _swept.Add(other);
                }
                _candidates.Clear();
                // In the order the bodies were looked at one by one, so events come out as they always have.
                if (_swept.Count > 1) _swept.Sort(BySweptRank);
                for (int k = 0; k < _swept.Count; k++) Consider(step, trigger, _swept[k]);
                _swept.Clear();
            }

            // Two trigger zones meet as well, when at least one of them moves with a body.
            if (trigger.Owner is not null)
                for (int j = i + 1; j < triggers.Count; j++) Consider(step, trigger, triggers[j]);
            else
                for (int o = 0; o < _carried.Count; o++)
                    if (_carried[o] > i) Consider(step, trigger, triggers[_carried[o]]);
        }

        for (int k = _pairs.Count - 1; k >= 0; k--)
        {
            var pair = _pairs[k];
            if (pair.SeenInStep == step) continue;
            _pairs.RemoveAt(k);
            _events.Queue(ContactKind.TriggerLeft, pair.Trigger, pair.Other);
            _events.Queue(ContactKind.TriggerLeft, pair.Other, pair.Trigger);
        }
        // A pair that was no candidate this step is tested afresh when it is one again.
        for (int k = _tested.Count - 1; k >= 0; k--)
            if (_tested[k].Step != step) _tested.RemoveAt(k);
    }

    /// <summary>The box each solid shape of a moved body swept through this step, once for every zone to test.</summary>
    private void Sweep(int step, List<Body> bodies)
    {
        _sweptCount = 0;
        _sweepReach = 0f;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (!body.MovedThisStep) continue;
            for (int c = 0; c < body.Colliders.Count; c++)
            {
                var other = body.Colliders[c];
                if (other.IsTrigger || other.Shape is null) continue;
                var now = other.Shape.WorldBoundingBox;
                other.Shape.CalculateBoundingBox(body.StartOrientation, body.StartPosition, out var swept);
                JBoundingBox.CreateMerged(swept, now, out swept);
                other.SweptBox = swept;
                other.SweptStep = step;
                other.SweptRank = _sweptCount++;
                _sweepReach = MathF.Max(_sweepReach, Beyond(swept, now));
            }
        }
    }

    /// <summary>How far <paramref name="outer"/> reaches beyond <paramref name="inner"/> on any side.</summary>
    private static float Beyond(in JBoundingBox outer, in JBoundingBox inner)
    {
        float r = MathF.Max(inner.Min.X - outer.Min.X, outer.Max.X - inner.Max.X);
        r = MathF.Max(r, MathF.Max(inner.Min.Y - outer.Min.Y, outer.Max.Y - inner.Max.Y));
        return MathF.Max(r, MathF.Max(inner.Min.Z - outer.Min.Z, outer.Max.Z - inner.Max.Z));
    }

    /// <summary>A collider leaves the world: whatever it touched hears that it left.</summary>
    public void Forget(Collider gone)
    {
        for (int k = _tested.Count - 1; k >= 0; k--)
            if (_tested[k].Trigger == gone || _tested[k].Other == gone) _tested.RemoveAt(k);
        for (int k = _pairs.Count - 1; k >= 0; k--)
        {
            var pair = _pairs[k];
            if (pair.Trigger != gone && pair.Other != gone) continue;
            _pairs.RemoveAt(k);
            _events.Queue(ContactKind.TriggerLeft, pair.Trigger == gone ? pair.Other : pair.Trigger, gone);
        }
    }

    private void Consider(int step, Collider trigger, Collider other)
    {
        if (other == trigger || other.Shape is null) return;
        var a = trigger.Owner;
        var b = other.Owner;
        if (a is null && b is null) return; // two fixed colliders never meet
        if (a is not null && a == b) return; // parts of one body

        trigger.GetFrame(out var pa, out var oa);
        other.GetFrame(out var pb, out var ob);
        bool touching = Overlap(step, trigger, other, pa, oa, pb, ob);
        int index = IndexOf(trigger, other);
        // Only a new contact is looked for along the way; one already inside leaves as soon as it is out.
        if (!touching && index < 0 && (trigger.MovedThisStep || other.MovedThisStep))
        {
            trigger.GetStartFrame(out var pa0, out var oa0);
            other.GetStartFrame(out var pb0, out var ob0);
            var sweepA = pa - pa0;
            var sweepB = pb - pb0;
            // With the step's displacements as velocities, a hit at λ ≤ 1 happened during this step.
            touching = NarrowPhase.Sweep(trigger.Shape!, other.Shape, oa0, ob0, pa0, pb0, sweepA, sweepB,
                           out _, out _, out _, out float lambda) && lambda <= 1f;
        }
        if (!touching) return;

        if (index < 0)
        {
            _pairs.Add(new Pair { Trigger = trigger, Other = other, SeenInStep = step });
            _events.Queue(ContactKind.TriggerEntered, trigger, other);
            _events.Queue(ContactKind.TriggerEntered, other, trigger);
            return;
        }
        var pair = _pairs[index];
        if (pair.SeenInStep == step) return;
        pair.SeenInStep = step;
        _pairs[index] = pair;
        _events.Queue(ContactKind.TriggerStaying, pair.Trigger, pair.Other);
        _events.Queue(ContactKind.TriggerStaying, pair.Other, pair.Trigger);
    }

    /// <summary>
    /// The exact overlap test, or its last answer when neither side moved in the step and both shapes and poses are
    /// the ones it was given then: the test is a function of those alone.
    /// </summary>
    private bool Overlap(int step, Collider trigger, Collider other, in JVector pa, in JQuaternion oa, in JVector pb, in JQuaternion ob)
    {
        var shapeA = trigger.Shape!;
        var shapeB = other.Shape!;
        int k = 0;
        while (k < _tested.Count && (_tested[k].Trigger != trigger || _tested[k].Other != other)) k++;
        if (k < _tested.Count)
        {
            var last = _tested[k];
            if (!trigger.MovedThisStep && !other.MovedThisStep && last.ShapeA == shapeA && last.ShapeB == shapeB
                && last.StampA == trigger.ShapeStamp && last.StampB == other.ShapeStamp
                && last.PositionA == pa && last.PositionB == pb && last.OrientationA == oa && last.OrientationB == ob)
            {
                last.Step = step;
                _tested[k] = last;
                return last.Touching;
            }
        }
        bool touching = Plain(shapeA, pa, oa, shapeB, pb, ob) ?? NarrowPhase.Overlap(shapeA, shapeB, oa, ob, pa, pb);
        var tested = new Tested
        {
            Trigger = trigger, Other = other, ShapeA = shapeA, ShapeB = shapeB,
            StampA = trigger.ShapeStamp, StampB = other.ShapeStamp,
            PositionA = pa, PositionB = pb, OrientationA = oa, OrientationB = ob,
            Touching = touching, Step = step,
        };
        if (k < _tested.Count) _tested[k] = tested;
        else _tested.Add(tested);
        return touching;
    }

    /// <summary>Margin by which a shape must be inside or outside a zone for the plain answer to hold.</summary>
    private const float PlainMargin = 1e-3f;

    /// <summary>
    /// The answer for an unturned box zone when the other shape's bounds lie well inside it or well clear of it — a
    /// figure on a pitch-wide zone — or null when only the exact test can tell.
    /// </summary>
    private static bool? Plain(ColliderShape zone, in JVector pa, in JQuaternion oa, ColliderShape other, in JVector pb, in JQuaternion ob)
    {
        if (zone.OriginalShape is not BoxShape || oa != JQuaternion.Identity || zone.Transformation != JMatrix.Identity) return null;
        zone.CalculateBoundingBox(oa, pa, out var box);
        other.CalculateBoundingBox(ob, pb, out var bounds);
        var min = bounds.Min;
        var max = bounds.Max;
        if (min.X > box.Min.X + PlainMargin && min.Y > box.Min.Y + PlainMargin && min.Z > box.Min.Z + PlainMargin
            && max.X < box.Max.X - PlainMargin && max.Y < box.Max.Y - PlainMargin && max.Z < box.Max.Z - PlainMargin)
            return true;
        if (min.X > box.Max.X + PlainMargin || min.Y > box.Max.Y + PlainMargin || min.Z > box.Max.Z + PlainMargin
            || max.X < box.Min.X - PlainMargin || max.Y < box.Min.Y - PlainMargin || max.Z < box.Min.Z - PlainMargin)
            return false;
        return null;
    }

    private int IndexOf(Collider a, Collider b)
    {
        for (int k = 0; k < _pairs.Count; k++)
        {
            var pair = _pairs[k];
            if ((pair.Trigger == a && pair.Other == b) || (pair.Trigger == b && pair.Other == a)) return k;
        }
        return -1;
    }
}
