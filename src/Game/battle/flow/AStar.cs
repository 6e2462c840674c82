namespace Client;

/// <summary>
/// A* search on a rectangular grid of walkable and blocked cells, 8-connected. The grid is indexed
/// [X, Y]; a cell of 0 is blocked, any other value walkable. A straight step costs 10, a diagonal 14,
/// and a diagonal may pass between two blocked corners. The estimate is 10 x the Manhattan distance
/// and the search ends as soon as the end cell enters the open list, so the path found is not
/// always the cheapest. Ties between open nodes go to the one that entered the list first; a node
/// reached more cheaply is moved to the end of the list. The rooms walk on the scene's navigation
/// surface instead; this search is kept for grids of its own.
/// </summary>
public class AStar
{
    const int StraightCost = 10;
    const int DiagonalCost = 14;

    readonly List<AStarPoint> m_OpenList;
    readonly List<AStarPoint> m_CloseList;
    readonly byte[,] m_MapBlocks;

    public AStar(byte[,] blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        m_OpenList = new List<AStarPoint>();
        m_CloseList = new List<AStarPoint>();
        m_MapBlocks = blocks;
    }

    /// <summary>
    /// The path from the end back toward the start, the start itself left out (empty when the start
    /// is the end), or none when the end cannot be reached. The start must lie on the grid.
    /// </summary>
    public List<AStarPoint>? FindPath(AStarPoint startPoint, AStarPoint endPoint)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        ArgumentNullException.ThrowIfNull(endPoint);
        if (!InGrid(startPoint.X, startPoint.Y))
            throw new ArgumentOutOfRangeException(nameof(startPoint), startPoint.ToString(),
                $"the start lies outside the {m_MapBlocks.GetLength(0)} x {m_MapBlocks.GetLength(1)} grid");

        m_OpenList.Clear();
        m_CloseList.Clear();
        m_OpenList.Add(startPoint);
        bool startIsEnd = startPoint.X == endPoint.X && startPoint.Y == endPoint.Y;
        // A blocked or outside end never enters the open list: no path, without searching the grid.
        if (!startIsEnd && !IsWalkable(endPoint.X, endPoint.Y)) return null;

        while (!AStarHelper.ExistPoint(m_OpenList, endPoint.X, endPoint.Y) && m_OpenList.Count != 0)
        {
            var current = AStarHelper.MinPoint(m_OpenList)!;
            m_OpenList.Remove(current);
            m_CloseList.Add(current);
            SurroundPoints(current, startPoint, ref endPoint);
        }

        var reached = AStarHelper.GetPoint(m_OpenList, endPoint.X, endPoint.Y);
        if (reached == null) return null;
        var path = new List<AStarPoint>();
        // The walk ends at this search's start even when the start came with a parent of its own
        // (a node of an earlier path), so no node of another search slips into the path.
        for (var p = reached; p != startPoint && p.Parent != null; p = p.Parent)
            path.Add(p);
        return path;
    }

    /// <summary>The cost from the start: 0 without a parent, else the parent's plus one step.</summary>
    public int CalcG(AStarPoint tempPoint)
    {
        var parent = tempPoint.Parent;
        if (parent == null) return 0;
        return parent.G + (tempPoint.X == parent.X || tempPoint.Y == parent.Y ? StraightCost : DiagonalCost);
    }

    /// <summary>The estimate to the end: 10 x the Manhattan distance.</summary>
    public int CalcH(AStarPoint tempPoint, AStarPoint endPoint) =>
        StraightCost * (Math.Abs(endPoint.X - tempPoint.X) + Math.Abs(endPoint.Y - tempPoint.Y));

    /// <summary>
    /// Expands one node: its eight neighbours, column by column (X - 1 to X + 1) and within a
    /// column Y - 1 to Y + 1, skipping cells outside the grid, blocked and closed ones.
    /// </summary>
    public void SurroundPoints(AStarPoint point, AStarPoint startPoint, ref AStarPoint endPoint)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                int i = unchecked(point.X + dx);
                int j = unchecked(point.Y + dy);
                if (!IsWalkable(i, j) || AStarHelper.ExistPoint(m_CloseList, i, j)) continue;

                int step = i == point.X || j == point.Y ? StraightCost : DiagonalCost;
                var open = AStarHelper.GetPoint(m_OpenList, i, j);
                if (open != null)
                {
                    if (point.G + step < open.G)
                    {
                        m_OpenList.Remove(open);
                        open.Parent = point;
                        open.G = point.G + step;
                        m_OpenList.Add(open);
                    }
                }
                else
                {
                    var next = new AStarPoint(i, j) { Parent = point };
                    next.G = CalcG(next);
                    next.H = CalcH(next, endPoint);
                    m_OpenList.Add(next);
                }
            }
        }
    }

    bool InGrid(int x, int y) =>
        x >= 0 && x < m_MapBlocks.GetLength(0) && y >= 0 && y < m_MapBlocks.GetLength(1);

    bool IsWalkable(int x, int y) => InGrid(x, y) && m_MapBlocks[x, y] != 0;
}
