/*
 * Turns contact between colliders into hook calls on components, one round for each call of Run.
 * FindPairs collects the pairs that involve a body and sorts them, Compare merges them with the
 * sorted list kept from the last round into events, and Deliver walks the events and calls the
 * components on both sides. The static lists are reused, and Run swaps the two pair lists only
 * after delivery, so the stages must keep this order and both lists must be sorted alike. A hook
 * can take a collider out of the world, so slot is checked again between calls.
 */
using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// Finds the touching pairs each step, compares them with the previous step's and delivers
/// enter, stay and exit. Pairs go in order of (lower creation number, higher), the lower side first.
/// </summary>
internal static class ContactSystem
{
    /// <summary>
    /// The creation numbers are copied in, so pairs are sorted and matched between steps by number
    /// alone, even when a collider has since left the world.
    /// </summary>
    internal struct Pair
    {
        public Collider Lo, Hi;
        public long KeyLo, KeyHi;
        /// <summary>
        /// Part of the pair's identity. If IsTrigger is switched on while two colliders overlap,
        /// the old (3, 7, false) and the new (3, 7, true) do not match, so the solid contact exits
        /// and the trigger contact enters.
        /// </summary>
        public bool Trigger;
    }

    enum Phase : byte { Enter, Stay, Exit }

    struct Event
    {
        public Pair Pair;
        public Phase Phase;
    }

    // The sort moves these small keys, free of references, and the pairs follow in one pass.
    struct PairKey
    {
        public long Lo, Hi;
        /// <summary>
        /// The pair's position in current before sorting; set to -1 once the slot at this key's
        /// position has been filled.
        /// </summary>
        public int Index;
        public bool Trigger;
    }

    /// <summary>
    /// Must rank exactly as Order does, because Compare uses Order to merge lists that were sorted
    /// with this. False ranks before true.
    /// </summary>
    struct KeyOrder : IComparer<PairKey>
    {
        public readonly int Compare(PairKey a, PairKey b)
        {
            int c = a.Lo.CompareTo(b.Lo);
            if (c != 0) return c;
            c = a.Hi.CompareTo(b.Hi);
            if (c != 0) return c;
            return a.Trigger.CompareTo(b.Trigger);
        }
    }

    [StaticCache("a scratch buffer written before every read")]
    static PairKey[] keys = new PairKey[2048];

    // Sized for a busy battle so that a new high of touching pairs does not allocate mid-fight.
    static List<Pair> previous = new(2048), current = new(2048);
    static readonly List<Event> events = new(2048);
    static readonly ColliderList candidates = new();

    /// <summary>
    /// Between runs the swap has left the newest pairs in previous; a hook that asks during
    /// delivery still sees those of the step before.
    /// </summary>
    public static bool HasContacts => previous.Count > 0;

    static int Order(in Pair a, in Pair b)
    {
        int c = a.KeyLo.CompareTo(b.KeyLo);
        if (c != 0) return c;
        c = a.KeyHi.CompareTo(b.KeyHi);
        if (c != 0) return c;
        return a.Trigger.CompareTo(b.Trigger);
    }

    public static void Run()
    {
        FindPairs();
        Compare();
        Deliver();
        (previous, current) = (current, previous);
    }

    static void FindPairs()
    {
        current.Clear();
        float offset = PhysicsWorld.Settings.contactOffset;
        var bodies = PhysicsWorld.bodies;
        var pad = new Vector3(offset);
        // Only colliders listed by a body take the part of a, so two colliders without bodies
        // never form a pair.
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            for (int k = 0; k < body.colliders.Count; k++)
            {
                var a = body.colliders[k];
                // The layer matrix's row drops forbidden pairs while gathering, before any shape test.
                PhysicsWorld.Gather(a.shape.Min - pad, a.shape.Max + pad, PhysicsRules.LayerRow(a.Object.Layer), candidates);
                for (int j = 0; j < candidates.Count; j++)
                {
                    var b = candidates[j];
                    if (b == a) continue;
                    var other = b.attachedBody;
                    if (ReferenceEquals(other, body)) continue;
                    // A pair of two bodies is found from both sides; the lower number keeps it.
                    if (other != null && b.creationNumber < a.creationNumber) continue;
                    if (!PhysicsRules.MayTouch(a, b)) continue;
                    bool trigger = a.IsTrigger || b.IsTrigger;
                    // A solid pair needs a dynamic body on at least one side; a trigger pair is
                    // kept whatever the bodies are.
                    if (!trigger && !body.IsDynamic && (other == null || !other.IsDynamic)) continue;
                    // Solid shapes already count as touching within contactOffset, which is why
                    // the gathering box was padded by it; triggers are tested with no margin.
                    if (!ShapeMath.Overlaps(a.shape, b.shape, trigger ? 0f : offset)) continue;
                    // After the check above, b can be the lower one only when it has no body: a
                    // numbered 7 against such a b numbered 3 gives Lo = b and keys (3, 7).
                    bool aLow = a.creationNumber < b.creationNumber;
                    current.Add(new Pair
                    {
                        Lo = aLow ? a : b,
                        Hi = aLow ? b : a,
                        KeyLo = aLow ? a.creationNumber : b.creationNumber,
                        KeyHi = aLow ? b.creationNumber : a.creationNumber,
                        Trigger = trigger,
                    });
                }
            }
        }
        SortCurrent();
    }

    static void SortCurrent()
    {
        int n = current.Count;
        if (n < 2) return;
        // Grown with the pair list's own capacity, so a new high of pairs costs one growth, not two.
        if (keys.Length < n) keys = new PairKey[Math.Max(n, current.Capacity)];
        for (int i = 0; i < n; i++)
        {
            var p = current[i];
            keys[i] = new PairKey { Lo = p.KeyLo, Hi = p.KeyHi, Index = i, Trigger = p.Trigger };
        }
        StructSort.Sort(keys.AsSpan(0, n), new KeyOrder());
        // Slot i takes the pair that was at keys[i].Index: follow each cycle of that permutation in
        // place, marking the slots filled, so no second list of pairs is needed.
        var pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current);
        // Example: pairs C, A, B get sorted keys with Index 1, 2, 0. From start 0, C is set aside,
        // A moves to slot 0, B to slot 1, and Index 0 equals start, so C goes into slot 2. Starts
        // 1 and 2 are then skipped.
        for (int start = 0; start < n; start++)
        {
            if (keys[start].Index < 0) continue;
            var first = pairs[start];
            int j = start;
            while (true)
            {
                int from = keys[j].Index;
                keys[j].Index = -1;
                if (from == start)
                {
                    pairs[j] = first;
                    break;
                }
                pairs[j] = pairs[from];
                j = from;
            }
        }
    }

    static void Compare()
    {
        events.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            // A list that has run out yields to the other. Example: previous (1,2), (1,5) and
            // current (1,2), (3,4) give stay for (1,2), exit for (1,5), then enter for (3,4).
            int c = i >= previous.Count ? 1 : j >= current.Count ? -1 : Order(previous[i], current[j]);
            if (c < 0) events.Add(new Event { Pair = previous[i++], Phase = Phase.Exit });
            else if (c > 0) events.Add(new Event { Pair = current[j++], Phase = Phase.Enter });
            else
            {
                events.Add(new Event { Pair = current[j++], Phase = Phase.Stay });
                i++;
            }
        }
    }

    static void Deliver()
    {
        // The events were all settled before the first hook runs, so contacts that a hook makes or
        // breaks show up only at the next step.
        for (int e = 0; e < events.Count; e++)
        {
            var ev = events[e];
            var lo = ev.Pair.Lo;
            var hi = ev.Pair.Hi;
            if (ev.Pair.Trigger)
            {
                int flag = ev.Phase == Phase.Enter ? ContactHooks.TriggerEnter : ev.Phase == Phase.Stay ? ContactHooks.TriggerStay : ContactHooks.TriggerExit;
                if (lo.slot >= 0) DeliverTrigger(lo, hi, flag);
                // Checked after lo's hooks have run, since they may have removed hi. A side that
                // has left gets no exit itself, but the other side still does.
                if (hi.slot >= 0) DeliverTrigger(hi, lo, flag);
            }
            else
            {
                int flag = ev.Phase == Phase.Enter ? ContactHooks.CollisionEnter : ev.Phase == Phase.Stay ? ContactHooks.CollisionStay : ContactHooks.CollisionExit;
                // Saves the geometry work when neither side would be called.
                if (!Receives(lo, flag) && !Receives(hi, flag)) continue;
                Geometry(lo, hi, out var point, out var normal);
                if (lo.slot >= 0) DeliverSolid(lo, new Collision(hi, point, normal, VelocityOf(lo) - VelocityOf(hi)), flag);
                // The velocities are read anew, so changes made by lo's hooks show here, while the
                // point and normal are the ones computed before them.
                if (hi.slot >= 0) DeliverSolid(hi, new Collision(lo, point, -normal, VelocityOf(hi) - VelocityOf(lo)), flag);
            }
        }
        events.Clear();
    }

    // Whether any enabled component on the collider's object or its body's object takes this hook.
    static bool Receives(Collider c, int flag)
    {
        if (c.slot < 0) return false;
        if (Takes(c.Object, flag)) return true;
        var body = c.attachedBody;
        return body != null && body.Object != c.Object && Takes(body.Object, flag);
    }

    static bool Takes(SceneObject obj, int flag)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var comp = obj.GetComponentAt(i);
            if (comp.IsActiveAndEnabled && (ContactHooks.For(comp) & flag) != 0) return true;
        }
        return false;
    }

    /// <summary>
    /// A collider without a body counts as standing still.
    /// </summary>
    static Vector3 VelocityOf(Collider c) => c.attachedBody?.Velocity ?? Vector3.Zero;

    // Seen from lo: the normal points from hi toward lo.
    static void Geometry(Collider lo, Collider hi, out Vector3 point, out Vector3 normal)
    {
        // Happens on exit after one side was removed, or when an earlier hook removed it. Receives
        // has made sure that one side is still in the world, so its centre serves as the point,
        // and there is no normal to give.
        if (lo.slot < 0 || hi.slot < 0)
        {
            point = lo.slot >= 0 ? lo.shape.Centre : hi.shape.Centre;
            normal = Vector3.Zero;
            return;
        }
        point = ShapeMath.ContactPoint(lo.shape, hi.shape);
        if (ShapeMath.Penetrate(lo.shape, hi.shape, out normal, out _)) return;
        // The shapes do not penetrate: a solid pair within contactOffset, or one that has
        // separated. The nearest points give the direction: lo's at y = 1.5 above hi's at y = 1
        // gives (0, 1, 0).
        var pl = ShapeMath.ClosestPoint(lo.shape, point);
        var ph = ShapeMath.ClosestPoint(hi.shape, point);
        normal = MathX.Normalize(pl - ph);
        // Nearest points that coincide give no direction, so the line between the centres is used;
        // it stays zero if those coincide too.
        if (normal == Vector3.Zero) normal = MathX.Normalize(lo.shape.Centre - hi.shape.Centre);
    }

    static void DeliverTrigger(Collider self, Collider other, int flag)
    {
        var obj = self.Object;
        var body = self.attachedBody;
        SendTrigger(self, obj, other, flag);
        // The body was read before the first hooks ran, so a hook that changes the attachment does
        // not redirect this call. If self has left the world, SendTrigger's loop ends at once.
        if (body != null && body.Object != obj) SendTrigger(self, body.Object, other, flag);
    }

    static void SendTrigger(Collider self, SceneObject obj, Collider other, int flag)
    {
        // Both conditions are read again on each pass, because a hook may add or remove components
        // or take self out of the world.
        for (int i = 0; i < obj.ComponentCount && self.slot >= 0; i++)
        {
            var comp = obj.GetComponentAt(i);
            if (!comp.IsActiveAndEnabled || (ContactHooks.For(comp) & flag) == 0) continue;
            // Caught for each component, so one failing hook neither silences the rest nor keeps
            // Run from reaching its swap.
            try
            {
                if (flag == ContactHooks.TriggerEnter) comp.RunTriggerEnter(other);
                else if (flag == ContactHooks.TriggerStay) comp.RunTriggerStay(other);
                else comp.RunTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, comp); }
        }
    }

    static void DeliverSolid(Collider self, in Collision collision, int flag)
    {
        var obj = self.Object;
        var body = self.attachedBody;
        SendSolid(self, obj, collision, flag);
        // The collision is described from self's side, so the body's object can be given the same
        // one unchanged.
        if (body != null && body.Object != obj) SendSolid(self, body.Object, collision, flag);
    }

    static void SendSolid(Collider self, SceneObject obj, in Collision collision, int flag)
    {
        for (int i = 0; i < obj.ComponentCount && self.slot >= 0; i++)
        {
            var comp = obj.GetComponentAt(i);
            if (!comp.IsActiveAndEnabled || (ContactHooks.For(comp) & flag) == 0) continue;
            try
            {
                if (flag == ContactHooks.CollisionEnter) comp.RunCollisionEnter(collision);
                else if (flag == ContactHooks.CollisionStay) comp.RunCollisionStay(collision);
                else comp.RunCollisionExit(collision);
            }
            catch (Exception e) { Log.Exception(e, comp); }
        }
    }

    [StaticReset]
    static void Reset()
    {
        // With previous empty, contacts from before the reset get no exit, and pairs found by the
        // next run are reported as enter. The keys buffer can stay, as it holds no references and
        // is rewritten before use.
        previous.Clear();
        current.Clear();
        events.Clear();
        candidates.Clear();
    }
}
