/*
 * Turns surfaces and obstacles into flat row-major arrays of walkable flags and heights, then
 * answers point, path, nearest-point and slide queries from them. Build has to run before a query
 * can succeed, and it must run again when its inputs change. FindPath searches over cell indices,
 * walks the parent links back into a chain of cells, and drops the points that LineOfSight shows
 * to be unneeded. The search buffers belong to the instance and are reused, so two searches must
 * not run on one grid at the same time.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable area as a grid of square cells (0.25 units): cells inside a surface and away
/// from its edges and from obstacles by the surface's erosion. Paths are A* over the eight
/// neighbours (no corner cutting), then pulled taut with line-of-sight tests.
/// </summary>
internal sealed class NavGrid
{
    public const float Cell = 0.25f;

    public float MinX, MinZ;
    public int W, H;
    public bool[] Walkable = Array.Empty<bool>();
    public float[] Height = Array.Empty<float>();
    /// <summary>
    /// True before the first Build and after a Build without surfaces. CellOf then rejects every
    /// position, because no index is below a zero width or height.
    /// </summary>
    public bool Empty => W == 0 || H == 0;

    // search buffers, reused
    float[] m_g = Array.Empty<float>();
    int[] m_from = Array.Empty<int>();
    /// <summary>
    /// Holds the number of the search that last wrote a cell. The cell's entries in m_g, m_from and
    /// m_closed count only while this equals m_gen, so a new search needs no clearing of the
    /// buffers.
    /// </summary>
    int[] m_stamp = Array.Empty<int>();
    bool[] m_closed = Array.Empty<bool>();
    int m_gen;
    readonly PriorityQueue<int, float> m_open = new();
    readonly List<int> m_cells = new();
    readonly List<Vector3> m_points = new();

    public void Build(List<NavSurface> surfaces, List<NavObstacle> obstacles)
    {
        // Zeroing the size first means the early return leaves an empty grid, even though the
        // arrays keep their old length.
        W = H = 0;
        if (surfaces.Count == 0) return;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var s in surfaces)
        {
            var r = s.Rect;
            minX = MathF.Min(minX, r.minX); minZ = MathF.Min(minZ, r.minZ);
            maxX = MathF.Max(maxX, r.maxX); maxZ = MathF.Max(maxZ, r.maxZ);
        }
        MinX = minX; MinZ = minZ;
        // The small subtraction stops rounding noise from adding a column: a 10 unit width that
        // divides to 40.00001 still gives 40 cells. The minimum of 1 keeps a zero-width surface
        // from making the grid empty.
        W = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / Cell - 1e-4f));
        H = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / Cell - 1e-4f));
        int n = W * H;
        // Only the cell count matters here, since indices are computed from the current W. Old
        // stamps may stay in reused arrays because m_gen keeps rising across builds.
        if (Walkable.Length != n)
        {
            Walkable = new bool[n]; Height = new float[n];
            m_g = new float[n]; m_from = new int[n]; m_stamp = new int[n]; m_closed = new bool[n];
        }
        else Array.Clear(Walkable);
        float erosion = 0;
        foreach (var s in surfaces)
        {
            var r = s.Rect;
            float e = MathF.Max(0, s.Erosion);
            // Obstacles have no erosion of their own, so the largest value among the surfaces
            // widens all carved footprints below.
            erosion = MathF.Max(erosion, e);
            for (int z = 0; z < H; z++)
            {
                float cz = MinZ + (z + 0.5f) * Cell;
                // The cell centre decides. For a surface from 0 to 10 with erosion 0.25, the
                // centre at 0.125 fails and the one at 0.375 passes, so walkable cells start at
                // index 1.
                if (cz < r.minZ + e || cz > r.maxZ - e) continue;
                for (int x = 0; x < W; x++)
                {
                    float cx = MinX + (x + 0.5f) * Cell;
                    if (cx < r.minX + e || cx > r.maxX - e) continue;
                    int i = z * W + x;
                    // Where surfaces overlap, the first one in the list sets the height and later
                    // ones leave it alone.
                    if (!Walkable[i]) { Walkable[i] = true; Height[i] = r.y; }
                }
            }
        }
        foreach (var o in obstacles)
        {
            if (!o.Carve) continue;
            var (c, ax, az, hx, hz) = o.Footprint;
            float ex = hx + erosion, ez = hz + erosion;
            // Half the diagonal of the widened footprint, which bounds the cells to test however
            // the box is turned about the vertical. Half extents of 0.5 with erosion 0.25 give
            // 0.75 each and a reach of about 1.06.
            float reach = MathF.Sqrt(ex * ex + ez * ez);
            int x0 = Math.Max(0, (int)MathF.Floor((c.X - reach - MinX) / Cell)), x1 = Math.Min(W - 1, (int)MathF.Floor((c.X + reach - MinX) / Cell));
            int z0 = Math.Max(0, (int)MathF.Floor((c.Y - reach - MinZ) / Cell)), z1 = Math.Min(H - 1, (int)MathF.Floor((c.Y + reach - MinZ) / Cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    var d = new Vector2(MinX + (x + 0.5f) * Cell, MinZ + (z + 0.5f) * Cell) - c;
                    // Projecting the offset onto the footprint's two axes tests the cell centre in
                    // the obstacle's own frame. The Y of these 2D vectors carries world z.
                    if (MathF.Abs(Vector2.Dot(d, ax)) <= ex && MathF.Abs(Vector2.Dot(d, az)) <= ez) Walkable[z * W + x] = false;
                }
        }
    }

    /// <summary>
    /// Writes the cell indices even when it returns false; Sample relies on that for points outside
    /// the grid. Floor matters because a plain cast would round -0.4 to 0 and accept a point just
    /// left of the grid.
    /// </summary>
    public bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - MinX) / Cell);
        cz = (int)MathF.Floor((z - MinZ) / Cell);
        return cx >= 0 && cz >= 0 && cx < W && cz < H;
    }

    public bool IsWalkable(float x, float z) => CellOf(x, z, out int cx, out int cz) && Walkable[cz * W + cx];

    public float HeightAt(float x, float z) => CellOf(x, z, out int cx, out int cz) ? Height[cz * W + cx] : 0f;

    /// <summary>
    /// Reverses the index z * W + x: the remainder gives the column and the quotient the row.
    /// </summary>
    public Vector3 CellCenter(int i) => new(MinX + (i % W + 0.5f) * Cell, Height[i], MinZ + (i / W + 0.5f) * Cell);

    /// <summary>True when the straight ground segment stays on walkable cells.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        // Samples lie at most 0.1 units apart, so a 1 unit segment takes 10 steps and 11 tests.
        // The minimum of 1 avoids dividing by zero when both points coincide.
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (Cell * 0.4f)));
        for (int k = 0; k <= steps; k++)
        {
            float t = k / (float)steps;
            if (!IsWalkable(a.X + d.X * t, a.Z + d.Y * t)) return false;
        }
        return true;
    }

    /// <summary>
    /// A path of corners from start to goal (both on walkable cells). When the goal cannot be
    /// reached, the path ends at the reachable cell nearest to it and the answer is Partial.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (!CellOf(start.X, start.Z, out int sx, out int sz) || !CellOf(goal.X, goal.Z, out int gx, out int gz)) return NavPathStatus.Invalid;
        int s = sz * W + sx, g = gz * W + gx;
        // Only the start has to be walkable. A blocked goal inside the grid still gets a search,
        // which ends as Partial at the nearest reachable cell.
        if (!Walkable[s]) return NavPathStatus.Invalid;
        start.Y = Height[s];
        if (Walkable[g]) goal.Y = Height[g];
        if (s == g || (Walkable[g] && LineOfSight(start, goal)))
        {
            corners.Add(start);
            corners.Add(goal);
            return Walkable[g] ? NavPathStatus.Complete : NavPathStatus.Partial;
        }
        m_gen++;
        // Before the counter can overflow, the stamps are wiped and counting restarts at 1, so no
        // old stamp matches a later search.
        if (m_gen == int.MaxValue) { Array.Clear(m_stamp); m_gen = 1; }
        m_open.Clear();
        Visit(s, 0, -1);
        m_open.Enqueue(s, Heuristic(sx, sz, gx, gz));
        // Remembers the closed cell with the lowest estimate to the goal, as the end point if the
        // goal is never reached. On a tie the cell closed first stays.
        int best = s; float bestH = Heuristic(sx, sz, gx, gz);
        bool found = false;
        while (m_open.TryDequeue(out int cur, out _))
        {
            // The queue cannot lower a priority, so a cell that got a cheaper route is queued
            // again. Its outdated entry surfaces later and is dropped here.
            if (m_closed[cur]) continue;
            m_closed[cur] = true;
            if (cur == g) { found = true; break; }
            int cx = cur % W, cz = cur / W;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= W || nz >= H) continue;
                    int ni = nz * W + nx;
                    if (!Walkable[ni]) continue;
                    // A diagonal step needs both cells beside it to be walkable, or the path would
                    // clip a blocked corner.
                    if (dx != 0 && dz != 0 && (!Walkable[cz * W + nx] || !Walkable[nz * W + cx])) continue;
                    float ng = m_g[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    // The stamp is tested first because cost and closed flag are leftovers from an
                    // earlier search when it differs.
                    if (m_stamp[ni] == m_gen && (m_closed[ni] || ng >= m_g[ni])) continue;
                    Visit(ni, ng, cur);
                    m_open.Enqueue(ni, ng + Heuristic(nx, nz, gx, gz));
                }
        }
        int end = found ? g : best;
        m_cells.Clear();
        // Parent links lead from the end back to the start, whose parent of -1 stops the loop.
        for (int c = end; c >= 0; c = m_from[c]) m_cells.Add(c);
        m_cells.Reverse();
        var last = found ? goal : CellCenter(end);
        // pull the cell chain taut: keep a corner only where the straight line is blocked
        m_points.Clear();
        m_points.Add(start);
        // The first and last cells are left out because the exact start and the chosen end point
        // stand in for their centres.
        for (int i = 1; i < m_cells.Count - 1; i++) m_points.Add(CellCenter(m_cells[i]));
        m_points.Add(last);
        corners.Add(start);
        var anchor = start;
        for (int i = 1; i < m_points.Count; i++)
        {
            // When point i is hidden from the anchor, the point before it becomes a corner and the
            // new anchor. If point 0 sees 3 but not 4, point 3 is kept and testing goes on from
            // there with 5.
            if (LineOfSight(anchor, m_points[i])) continue;
            anchor = m_points[i - 1];
            corners.Add(anchor);
        }
        corners.Add(last);
        return found ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    void Visit(int i, float g, int from)
    {
        m_stamp[i] = m_gen;
        m_g[i] = g;
        m_from[i] = from;
        m_closed[i] = false;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        // Cost of the best route on an open grid: diagonals for the shorter distance, straight
        // steps for the rest. Distances 5 and 2 give 5 + 0.83 = 5.83. It never exceeds the real
        // cost, which A* needs to find the cheapest route.
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>The nearest walkable point to p within maxDistance (3D), if any.</summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 result)
    {
        result = default;
        if (Empty || maxDistance < 0) return false;
        // The margin lets a point exactly at maxDistance pass the strict comparison below,
        // including a distance of 0.
        float best = maxDistance * maxDistance + 1e-6f;
        bool found = false;
        int r = (int)MathF.Ceiling(maxDistance / Cell) + 1;
        CellOf(p.X, p.Z, out int cx, out int cz);
        int x0 = Math.Max(0, cx - r), x1 = Math.Min(W - 1, cx + r), z0 = Math.Max(0, cz - r), z1 = Math.Min(H - 1, cz + r);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * W + x;
                if (!Walkable[i]) continue;
                float mx = MinX + x * Cell, mz = MinZ + z * Cell;
                // Clamping to the cell's square gives its nearest point, not its centre, so a p
                // above a walkable cell keeps its x and z. The height difference counts towards
                // the distance.
                var q = new Vector3(Math.Clamp(p.X, mx, mx + Cell), Height[i], Math.Clamp(p.Z, mz, mz + Cell));
                float d = Vector3.DistanceSquared(p, q);
                if (d < best) { best = d; result = q; found = true; }
            }
        // a point on a shared edge may belong to the blocked neighbour: step a hair inside
        if (found && !IsWalkable(result.X, result.Z) && CellOf(result.X - 1e-4f, result.Z - 1e-4f, out _, out _))
        {
            // The two low bits of k pick the signs of the offset, trying the four diagonal
            // directions until one lands on a walkable cell.
            for (int k = 0; k < 4 && !IsWalkable(result.X, result.Z); k++)
            {
                float ox = (k & 1) == 0 ? -1e-4f : 1e-4f, oz = (k & 2) == 0 ? -1e-4f : 1e-4f;
                if (IsWalkable(result.X + ox, result.Z + oz)) { result.X += ox; result.Z += oz; }
            }
        }
        return found;
    }

    /// <summary>Moves from p by a ground offset, sliding along unwalkable cells; never leaves the walkable area.</summary>
    public Vector3 Slide(Vector3 p, Vector2 offset)
    {
        float len = offset.Length();
        if (len < 1e-7f) return p;
        // Steps of at most 0.1 units are too short to jump straight across a blocked cell of 0.25.
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (Cell * 0.4f)));
        var d = offset / steps;
        float x = p.X, z = p.Z;
        for (int k = 0; k < steps; k++)
        {
            // Tries the full step, then x alone, then z alone; if all are blocked, this step adds
            // nothing. Keeping the free axis is what makes the motion slide along a wall.
            if (IsWalkable(x + d.X, z + d.Y)) { x += d.X; z += d.Y; }
            else if (d.X != 0 && IsWalkable(x + d.X, z)) x += d.X;
            else if (d.Y != 0 && IsWalkable(x, z + d.Y)) z += d.Y;
        }
        return new Vector3(x, p.Y, z);
    }
}
