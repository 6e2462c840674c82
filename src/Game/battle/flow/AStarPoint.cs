namespace Client;

/// <summary>One node of the grid search: a cell, its cost from the start (G), its estimate to the end (H) and the node it was reached from.</summary>
public class AStarPoint
{
    public int X { get; set; }
    public int Y { get; set; }
    public int G { get; set; }
    public int H { get; set; }
    public AStarPoint? Parent;

    public AStarPoint() { }

    public AStarPoint(int x, int y)
    {
        X = x;
        Y = y;
    }

    public AStarPoint(int x, int y, int g, int h, AStarPoint? parent)
    {
        X = x;
        Y = y;
        G = g;
        H = h;
        Parent = parent;
    }

    public int CalcF() => G + H;

    public override string ToString() => $"({X}, {Y}) G {G} H {H}";
}
