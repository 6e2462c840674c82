/*
 * Finds which colliders touch in each fixed step and tells their behaviours about it. FixedStep
 * snapshots the live colliders into m_entries, finds touching pairs and queues events, turns pairs
 * not seen in this step into exits, delivers everything, then stores the poses for the next sweep.
 * m_pairs carries contacts from step to step, and the step number stamped on a pair shows whether
 * it is still touching. Game hooks run only during delivery, when the search is over, so they
 * cannot disturb it; the steps must keep this order.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Physics;

/// <summary>
/// The contact step (run in each fixed step after the fixed-step hooks). Colliders that are
/// live are placed at their current pose, swept from their pose at the previous step when they
/// moved by no more than the teleport distance, paired by a sort-and-sweep broad phase and tested
/// exactly. Pairs that begin are told enter, pairs that go on stay, pairs that end (separation,
/// disable, deactivation, destroy) exit to each side still alive and active.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// Set by the constructor, so the newest world wins; Shutdown clears it only if it still points
    /// to that world.
    /// </summary>
    internal static PhysicsWorld? Current { get; private set; }

    /// <summary>
    /// Kept in order of registration. Torn-down colliders stay here until the next Collect removes
    /// them.
    /// </summary>
    readonly List<Collider> m_colliders = new();
    /// <summary>
    /// Ids only go up and are not reused, so a pair key cannot come to mean a different pair.
    /// </summary>
    int m_nextId;
    int m_step;

    /// <summary>
    /// Snapshot of one live collider for the current step. Prev equals Cur when there is no sweep,
    /// and Bounds covers both shapes.
    /// </summary>
    struct Entry
    {
        public Collider C;
        public WorldShape Cur, Prev;
        public Vector3 Pos, Scale;
        public Quaternion Rot;
        public Bounds Bounds;
        public bool Sweep, Trigger, Body;
        public int Layer, Serial, ParentSerial;
    }

    /// <summary>
    /// A contact that lasts across steps. A is the side with the lower id, the serials are those at
    /// the time it began, and the Told flags record which sides were told enter, so only those get
    /// stay and exit.
    /// </summary>
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int SerialA, SerialB;
        public int Seen;
        public bool ToldA, ToldB;
    }

    enum Kind { Enter, Stay, Exit }

    /// <summary>
    /// Exits carry their own copy of the Told flags and no pair, because the pair is recycled or
    /// reused before the exit is delivered.
    /// </summary>
    struct Event
    {
        public Kind Kind;
        public Collider A, B;
        public Pair? P;
        public Vector3 NormalA, NormalB;
        public bool ToldA, ToldB;
    }

    /// <summary>
    /// m_entries, m_keys and m_order share one capacity and must grow together.
    /// </summary>
    Entry[] m_entries = new Entry[64];
    int m_count;
    float[] m_keys = new float[64];
    int[] m_order = new int[64];
    readonly Dictionary<long, Pair> m_pairs = new();
    readonly Stack<Pair> m_pairPool = new();
    readonly List<Event> m_events = new();
    /// <summary>
    /// Exits of pairs that were not seen in this step, delivered before anything in m_events.
    /// </summary>
    readonly List<Event> m_exits = new();
    readonly List<long> m_ended = new();

    internal ContactInfo? m_current;

    public PhysicsWorld() => Current = this;

    /// <summary>Farther than this in one step is a teleport: no sweep. Setting "teleportDistance", default 4.</summary>
    public float TeleportDistance = Settings.GetFloat("teleportDistance", 4f);

    public int ContactCount => m_pairs.Count;

    internal void Register(Collider c)
    {
        // An id of 0 or more means already registered, so a second call does nothing.
        if (c.m_id >= 0) return;
        c.m_id = m_nextId++;
        m_colliders.Add(c);
    }

    /// <summary>Live colliders matching a layer mask, for queries.</summary>
    internal void ForEachLive(int mask, bool triggers, Func<Collider, bool> visit)
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (!c.IsLive) continue;
            if (!triggers && c.IsTrigger) continue;
            if ((mask & (1 << c.m_node!.m_layer)) == 0) continue;
            if (!visit(c)) return;
        }
    }

    readonly List<Collider> m_queryScratch = new();

    /// <summary>An emptied list for one query (queries run no game code, so one list serves all).</summary>
    internal List<Collider> QueryScratch()
    {
        m_queryScratch.Clear();
        return m_queryScratch;
    }

    /// <summary>
    /// Appends without clearing, so the caller passes an emptied list, as QueryScratch gives.
    /// </summary>
    internal void ForEachLive(int mask, bool triggers, List<Collider> into)
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (!c.IsLive) continue;
            if (!triggers && c.IsTrigger) continue;
            if ((mask & (1 << c.m_node!.m_layer)) == 0) continue;
            into.Add(c);
        }
    }

    public override void FixedStep()
    {
        m_step++;
        Collect();
        BroadAndNarrow();
        EndedPairs();
        Dispatch();
        RecordPoses();
    }

    void Collect()
    {
        m_count = 0;
        float teleport2 = TeleportDistance * TeleportDistance;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            // Stepping i back keeps the collider that slides into this slot from being skipped.
            // The removed one gets no entry, so its pairs go unseen and end in this step.
            if (c.m_tornDown) { m_colliders.RemoveAt(i--); continue; }
            // Forgetting the previous pose stops a sweep from the old place when the collider
            // becomes live again.
            if (!c.IsLive) { c.m_hasPrev = false; continue; }
            var n = c.m_node!;
            var pos = n.Position; var rot = n.Rotation; var scale = n.LossyScale;
            var e = new Entry
            {
                C = c, Pos = pos, Rot = rot, Scale = scale,
                Cur = c.ShapeAt(pos, rot, scale),
                Trigger = c.IsTrigger, Body = c.AttachedBody != null,
                Layer = n.m_layer, Serial = c.m_enableSerial, ParentSerial = n.m_parentSerial,
            };
            bool moved = c.m_hasPrev && (c.m_prevPos != pos || c.m_prevRot != rot || c.m_prevScale != scale);
            // A sweep needs a move since the last step, no fresh enabling, the same parent serial
            // and a short enough distance. With a teleport distance of 4, a move of 3 is swept (9
            // <= 16) and a move of 5 is not (25 > 16).
            e.Sweep = moved && !c.m_noSweep && c.m_prevParentSerial == n.m_parentSerial
                && Vector3.DistanceSquared(c.m_prevPos, pos) <= teleport2;
            e.Prev = e.Sweep ? c.ShapeAt(c.m_prevPos, c.m_prevRot, c.m_prevScale) : e.Cur;
            e.Bounds = e.Cur.Bounds;
            // The box spans both poses, so the broad phase keeps pairs that met only along the
            // way.
            if (e.Sweep) e.Bounds.Encapsulate(e.Prev.Bounds);
            if (m_count == m_entries.Length)
            {
                Array.Resize(ref m_entries, m_count * 2);
                Array.Resize(ref m_keys, m_count * 2);
                Array.Resize(ref m_order, m_count * 2);
            }
            m_entries[m_count++] = e;
        }
    }

    void BroadAndNarrow()
    {
        m_events.Clear();
        for (int i = 0; i < m_count; i++) { m_keys[i] = m_entries[i].Bounds.Min.X; m_order[i] = i; }
        // Sorts the entry indices along with their keys, leaving the entries themselves in place.
        Array.Sort(m_keys, m_order, 0, m_count);
        for (int oi = 0; oi < m_count; oi++)
        {
            ref var a = ref m_entries[m_order[oi]];
            var amax = a.Bounds.Max; var amin = a.Bounds.Min;
            for (int oj = oi + 1; oj < m_count; oj++)
            {
                // Keys ascend, so once one starts beyond a's right edge all later ones do too. If
                // a spans X 0 to 2, an entry starting at 1 is tested and one at 2.5 ends the loop.
                if (m_keys[oj] > amax.X) break;
                ref var b = ref m_entries[m_order[oj]];
                // A contact needs at least one trigger and at least one body; one collider may
                // supply both.
                if (!(a.Trigger || b.Trigger) || !(a.Body || b.Body)) continue;
                var bmin = b.Bounds.Min; var bmax = b.Bounds.Max;
                if (bmin.Y > amax.Y || bmax.Y < amin.Y || bmin.Z > amax.Z || bmax.Z < amin.Z) continue;
                if (a.C.m_node == b.C.m_node) continue;
                if (!Layers.Collide(a.Layer, b.Layer)) continue;
                if (!Touch(ref a, ref b, out bool swept)) continue;
                Found(ref a, ref b, swept);
            }
        }
    }

    /// <summary>
    /// Blends two poses of the same collider, so both must be of the same kind, box or capsule.
    /// </summary>
    static WorldShape Lerp(in WorldShape p, in WorldShape q, float t)
    {
        if (t >= 1f) return q;
        var s = q;
        s.Center = Vector3.Lerp(p.Center, q.Center, t);
        if (q.IsBox)
        {
            s.Rotation = Quaternion.Slerp(p.Rotation, q.Rotation, t);
            s.HalfExtents = Vector3.Lerp(p.HalfExtents, q.HalfExtents, t);
        }
        else
        {
            s.A = Vector3.Lerp(p.A, q.A, t);
            s.B = Vector3.Lerp(p.B, q.B, t);
            s.Radius = p.Radius + (q.Radius - p.Radius) * t;
        }
        return s;
    }

    static bool Touch(ref Entry a, ref Entry b, out bool swept)
    {
        swept = false;
        // The current pose is tested first; a hit here leaves swept false.
        if (Shapes.Overlap(a.Cur, b.Cur)) return true;
        if (!a.Sweep && !b.Sweep) return false;
        // Only relative motion matters: two colliders moving together by the same amount need no
        // extra samples.
        var rel = (a.Cur.Center - a.Prev.Center) - (b.Cur.Center - b.Prev.Center);
        // The samples are spaced by the smaller shape's feature size; the floor of 0.01 keeps the
        // division finite.
        float feature = MathF.Max(MathF.Min(a.Cur.Feature, b.Cur.Feature), 0.01f);
        // A relative move of 3 with a feature of 0.5 gives 6 samples at t = 0, 1/6 up to 5/6. The
        // pose at t = 1 was already tested above.
        int n = (int)MathF.Ceiling(rel.Length() / feature);
        // A turning box can sweep its corners through a shape while its centre stays put, so
        // rotation asks for at least 8 samples.
        if (a.Cur.IsBox && a.Prev.Rotation != a.Cur.Rotation || b.Cur.IsBox && b.Prev.Rotation != b.Cur.Rotation) n = Math.Max(n, 8);
        n = Math.Clamp(n, 1, 64);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)n;
            var sa = Lerp(a.Prev, a.Cur, t);
            var sb = Lerp(b.Prev, b.Cur, t);
            if (Shapes.Overlap(sa, sb)) { swept = true; return true; }
        }
        return false;
    }

    void Found(ref Entry a, ref Entry b, bool swept)
    {
        ref var lo = ref a; ref var hi = ref b;
        // Ordering by id gives the pair the same key and the same A side whichever way the X sort
        // placed the two.
        if (a.C.m_id > b.C.m_id) { lo = ref b; hi = ref a; }
        // Lower id in the high half, higher id in the low half: ids 2 and 5 give 8589934597.
        long key = ((long)lo.C.m_id << 32) | (uint)hi.C.m_id;
        if (m_pairs.TryGetValue(key, out var pair))
        {
            // Enabling and disabling both raise the serial, so equal serials mean neither side was
            // switched in between.
            if (pair.SerialA == lo.Serial && pair.SerialB == hi.Serial)
            {
                pair.Seen = m_step;
                m_events.Add(new Event { Kind = Kind.Stay, A = lo.C, B = hi.C, P = pair });
                return;
            }
            // re-enabled since: the old contact ends and a new one begins
            m_events.Add(new Event { Kind = Kind.Exit, A = pair.A, B = pair.B, ToldA = pair.ToldA, ToldB = pair.ToldB });
        }
        else
        {
            pair = m_pairPool.Count > 0 ? m_pairPool.Pop() : new Pair();
            m_pairs[key] = pair;
        }
        // The pair object is reused for the new contact. The exit queued above has its own Told
        // flags, and comes before the enter in the list, so listeners hear them in that order.
        pair.A = lo.C; pair.B = hi.C;
        pair.SerialA = lo.Serial; pair.SerialB = hi.Serial;
        pair.Seen = m_step;
        pair.ToldA = pair.ToldB = false;
        var ev = new Event { Kind = Kind.Enter, A = lo.C, B = hi.C, P = pair };
        // Without a sweep there is no path to cross a face with, and the normals stay zero.
        if (swept || lo.Sweep || hi.Sweep)
        {
            ev.NormalA = FaceNormal(ref lo, ref hi);
            ev.NormalB = FaceNormal(ref hi, ref lo);
        }
        m_events.Add(ev);
    }

    /// <summary>The face of the other box that this side's centre crossed between the two steps, or zero.</summary>
    static Vector3 FaceNormal(ref Entry self, ref Entry other)
    {
        if (!other.Cur.IsBox) return Vector3.Zero;
        // Each centre is taken in the other box's frame of the same moment, so the box's own
        // motion and turning count as well.
        var p0 = Shapes.ToBoxLocal(other.Prev, self.Prev.Center);
        var p1 = Shapes.ToBoxLocal(other.Cur, self.Cur.Center);
        if (Vector3.DistanceSquared(p0, p1) < 1e-12f) return Vector3.Zero;
        var inv = Quaternion.Conjugate(other.Cur.Rotation);
        Vector3 grow;
        if (self.Cur.IsBox)
        {
            // Self's rotation as seen from the other box; the bounds of self turned this way give
            // how far it reaches along the box's axes.
            var r = Quaternion.Concatenate(self.Cur.Rotation, inv);
            grow = new WorldShape { IsBox = true, Rotation = r, HalfExtents = self.Cur.HalfExtents }.Bounds.Extents;
        }
        else grow = Vector3.Abs(Vector3.Transform((self.Cur.B - self.Cur.A) * 0.5f, inv)) + new Vector3(self.Cur.Radius);
        // Growing the box by self's reach lets self be treated as a point. A sphere of radius 0.5
        // against half extents of 1 gives 1.5; a centre going from local x -3 to 0 enters at t =
        // 0.5 with normal -X.
        var h = other.Cur.HalfExtents + grow;
        // t above 1 means the face was not reached in this step, and a zero normal means the path
        // started inside the grown box.
        if (!Shapes.RayAabb(p0, p1 - p0, -h, h, out float t, out var n) || t > 1f || n == Vector3.Zero) return Vector3.Zero;
        return Vector3.Transform(n, other.Cur.Rotation);
    }

    void EndedPairs()
    {
        // Keys are gathered first so that the dictionary is not changed while it is being
        // enumerated.
        m_ended.Clear();
        foreach (var (key, pair) in m_pairs)
            if (pair.Seen != m_step) m_ended.Add(key);
        foreach (var key in m_ended)
        {
            var pair = m_pairs[key];
            m_pairs.Remove(key);
            m_exits.Add(new Event { Kind = Kind.Exit, A = pair.A, B = pair.B, ToldA = pair.ToldA, ToldB = pair.ToldB });
            // Clearing both sides keeps the pool from holding on to colliders, and marks the pair
            // as no longer theirs.
            pair.A = pair.B = null!;
            m_pairPool.Push(pair);
        }
    }

    void Dispatch()
    {
        // Ended contacts are told first, so a behaviour hears about what it left before what it
        // entered.
        for (int i = 0; i < m_exits.Count; i++)
        {
            var ev = m_exits[i];
            if (ev.ToldA) Tell(ev.A, ev.B, Kind.Exit, default);
            if (ev.ToldB) Tell(ev.B, ev.A, Kind.Exit, default);
        }
        m_exits.Clear();
        for (int i = 0; i < m_events.Count; i++)
        {
            var ev = m_events[i];
            var p = ev.P;
            switch (ev.Kind)
            {
                case Kind.Exit:
                    if (ev.ToldA) Tell(ev.A, ev.B, Kind.Exit, default);
                    if (ev.ToldB) Tell(ev.B, ev.A, Kind.Exit, default);
                    break;
                case Kind.Enter:
                    // A recycled pair has a null A, so an event that still refers to it is
                    // skipped.
                    if (p == null || p.A != ev.A) break;
                    // a collider switched off earlier in this step takes no new contact
                    if (!ev.A.IsLive || !ev.B.IsLive) { DropPair(ev.A, ev.B); break; }
                    // Set before the hook runs, so A will get its exit even if the hook ends the
                    // contact.
                    p.ToldA = true;
                    Tell(ev.A, ev.B, Kind.Enter, ev.NormalA);
                    // A's hook may have switched B off. B then hears neither enter nor exit, while
                    // A gets its exit once the pair goes unseen.
                    if (!ev.B.IsLive) break;
                    p.ToldB = true;
                    Tell(ev.B, ev.A, Kind.Enter, ev.NormalB);
                    break;
                default:
                    if (p == null || p.A != ev.A) break;
                    if (p.ToldA) Tell(ev.A, ev.B, Kind.Stay, default);
                    if (p.ToldB) Tell(ev.B, ev.A, Kind.Stay, default);
                    break;
            }
        }
        m_events.Clear();
    }

    /// <summary>
    /// Removes a contact without an exit, as neither side was told of it. The arguments must be in
    /// pair order, lower id first, to form the same key.
    /// </summary>
    void DropPair(Collider a, Collider b)
    {
        long key = ((long)a.m_id << 32) | (uint)b.m_id;
        if (!m_pairs.Remove(key, out var pair)) return;
        pair.A = pair.B = null!;
        m_pairPool.Push(pair);
    }

    static bool CanHear(Collider c, Kind kind)
    {
        if (c.m_tornDown || c.IsDestroyed || c.m_node == null) return false;
        // An exit needs only an active node, so a collider that was just disabled still hears its
        // contacts end.
        return kind == Kind.Exit ? c.m_node.ActiveInHierarchy : c.IsLive;
    }

    void Tell(Collider self, Collider other, Kind kind, Vector3 normal)
    {
        if (!CanHear(self, kind)) return;
        var node = self.m_node!;
        var comps = node.m_components;
        for (int k = 0; k < comps.Count; k++)
        {
            // Asked again before each component, because an earlier hook may have disabled or
            // destroyed this collider.
            if (!CanHear(self, kind)) return;
            if (comps[k] is not Behaviour b || (b.m_hooks & Behaviour.HookMask.Contact) == 0 || !b.IsActiveAndEnabled) continue;
            // Restored after the hook, so a nested call leaves the outer hook's contact intact.
            var saved = m_current;
            m_current = new ContactInfo
            {
                Collider = self, Other = other, Normal = normal,
                Point = other.m_tornDown || other.m_node == null ? node.Position : other.ClosestPointOnBounds(node.Position),
            };
            // An exception is logged and the loop goes on, so one failing hook does not silence
            // the others.
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnContactEnter(other); break;
                    case Kind.Stay: b.OnContactStay(other); break;
                    default: b.OnContactExit(other); break;
                }
            }
            catch (Exception e) { Logger.Exception(e, $"{b.GetType().Name}.OnContact{kind} on {node.Path}"); }
            finally { m_current = saved; }
        }
    }

    void RecordPoses()
    {
        for (int i = 0; i < m_count; i++)
        {
            ref var e = ref m_entries[i];
            var c = e.C;
            // A changed serial means a hook switched the collider during delivery; skipping it
            // keeps the fresh start that OnEnabled asked for.
            if (c.m_enableSerial == e.Serial)
            {
                // These are the poses that were tested, not the current ones, so a move made by a
                // hook is swept in the next step.
                c.m_prevPos = e.Pos; c.m_prevRot = e.Rot; c.m_prevScale = e.Scale;
                c.m_prevParentSerial = e.ParentSerial;
                c.m_hasPrev = true;
                c.m_noSweep = false;
            }
            e.C = null!;
        }
        m_count = 0;
    }

    public override void Shutdown()
    {
        m_colliders.Clear();
        m_pairs.Clear();
        if (Current == this) Current = null;
    }
}
