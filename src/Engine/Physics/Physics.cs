/*
 * Answers ray and overlap queries by testing colliders one by one at their current poses, so a
 * node moved since the last fixed step is seen where it stands now. Each query takes the world's
 * shared scratch list, has the world fill it with the live colliders that pass the layer mask and
 * trigger flag, and runs the Shapes tests on each. With no current world the queries find nothing.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>Queries against the live colliders, and the contact being reported.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultMask = ~(1 << Layers.IgnoreRaycast);
    /// <summary>
    /// All 32 bits are set, so no layer is filtered out. Overlap queries default to this, ray
    /// queries to DefaultMask.
    /// </summary>
    public const int AllLayers = -1;

    static PhysicsWorld? W => PhysicsWorld.Current;

    /// <summary>The contact of the hook being run (none outside contact hooks).</summary>
    public static ContactInfo? CurrentContact => W?.m_current;

    /// <summary>A move farther than this in one fixed step is not swept.</summary>
    public static float TeleportDistance
    {
        // Without a world this reads as 4, the same as the setting's default, and the setter does
        // nothing.
        get => W?.TeleportDistance ?? 4f;
        set { if (W != null) W.TeleportDistance = value; }
    }

    /// <summary>
    /// The direction may have any length but near zero: it is normalised, so maxDistance and the
    /// hit distance are in world units. On a miss with a world present, hit has no collider and an
    /// infinite Distance.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, bool includeTriggers = true)
    {
        hit = default;
        var w = W;
        if (w == null || direction.LengthSquared() < 1e-12f) return false;
        var d = Vector3.Normalize(direction);
        bool found = false;
        RaycastHit best = default;
        best.Distance = float.PositiveInfinity;
        var list = w.QueryScratch();
        w.ForEachLive(layerMask, includeTriggers, list);
        foreach (var c in list)
        {
            // Only a strictly nearer hit replaces the best, so of two equal distances the collider
            // registered first wins.
            if (!Shapes.Ray(c.CurrentShape, origin, d, out float t, out var n) || t > maxDistance || t >= best.Distance) continue;
            best = new RaycastHit { Collider = c, Distance = t, Point = origin + d * t, Normal = n };
            found = true;
        }
        hit = best;
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultMask)
        => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider the ray hits, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, bool includeTriggers = true)
    {
        var w = W;
        if (w == null || direction.LengthSquared() < 1e-12f) return Array.Empty<RaycastHit>();
        var d = Vector3.Normalize(direction);
        var list = w.QueryScratch();
        w.ForEachLive(layerMask, includeTriggers, list);
        var hits = new List<RaycastHit>();
        foreach (var c in list)
            if (Shapes.Ray(c.CurrentShape, origin, d, out float t, out var n) && t <= maxDistance)
                hits.Add(new RaycastHit { Collider = c, Distance = t, Point = origin + d * t, Normal = n });
        // The sort is not stable, so hits at equal distances come in no fixed order.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>
    /// A sphere is a capsule whose two ends coincide; the segment tests handle the zero length.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
        => Overlap(WorldShape.Capsule(center, center, radius), layerMask, includeTriggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, bool includeTriggers = true)
        => Overlap(WorldShape.Box(center, rotation, halfExtents), layerMask, includeTriggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = AllLayers)
        => OverlapBox(center, halfExtents, Quaternion.Identity, layerMask);

    public static Collider[] OverlapCapsule(Vector3 a, Vector3 b, float radius, int layerMask = AllLayers, bool includeTriggers = true)
        => Overlap(WorldShape.Capsule(a, b, radius), layerMask, includeTriggers);

    static Collider[] Overlap(WorldShape shape, int mask, bool triggers)
    {
        var w = W;
        if (w == null) return Array.Empty<Collider>();
        var list = w.QueryScratch();
        w.ForEachLive(mask, triggers, list);
        var bounds = shape.Bounds;
        var result = new List<Collider>();
        foreach (var c in list)
        {
            var s = c.CurrentShape;
            // The cheap bounds test spares the exact one for colliders that are far away.
            if (s.Bounds.Intersects(bounds) && Shapes.Overlap(shape, s)) result.Add(c);
        }
        return result.ToArray();
    }
}
