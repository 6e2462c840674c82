namespace Client;

/// <summary>The list operations of the grid search: find by cell, the cheapest node, append a bare node.</summary>
public static class AStarHelper
{
    public static bool ExistPoint(List<AStarPoint> list, int x, int y) => GetPoint(list, x, y) != null;

    /// <summary>The first node of the list on that cell, or none.</summary>
    public static AStarPoint? GetPoint(List<AStarPoint> list, int x, int y)
    {
        foreach (var p in list)
        {
            if (p.X == x && p.Y == y) return p;
        }
        return null;
    }

    /// <summary>The node with the smallest G + H; among equals the first in list order; none for an empty list.</summary>
    public static AStarPoint? MinPoint(List<AStarPoint> list)
    {
        AStarPoint? min = null;
        foreach (var p in list)
        {
            if (min == null || p.CalcF() < min.CalcF()) min = p;
        }
        return min;
    }

    public static void AddPoint(List<AStarPoint> list, int x, int y) => list.Add(new AStarPoint(x, y));
}
