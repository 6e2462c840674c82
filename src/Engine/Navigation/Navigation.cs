using System.Numerics;

namespace Engine.Navigation;

/// <summary>Queries on the walkable area of the running scene.</summary>
public static class Navigation
{
    /// <summary>The nearest walkable point within maxDistance (3D distance), or none.</summary>
    public static Vector3? Sample(Vector3 point, float maxDistance)
        => NavigationSystem.Current is { } s && s.Sample(point, maxDistance, out var r) ? r : null;

    public static bool SamplePosition(Vector3 point, out Vector3 result, float maxDistance)
    {
        result = default;
        return NavigationSystem.Current is { } s && s.Sample(point, maxDistance, out result);
    }

    public static bool IsWalkable(Vector3 point) => NavigationSystem.Current?.Grid is { } g && g.IsWalkable(point.X, point.Z);

    /// <summary>Plans a path between two points (corners into the list); Invalid when either end is off the area.</summary>
    public static NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var g = NavigationSystem.Current?.Grid;
        if (g == null || !g.IsWalkable(to.X, to.Z)) return NavPathStatus.Invalid;
        return g.FindPath(from, to, corners);
    }
}
