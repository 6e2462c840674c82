using Client;

namespace Game.Tests.battle.flow;

/// <summary>The grid search: its paths and their known quirks, the cost rules and the list operations.</summary>
public class AStarTests
{
    /// <summary>A grid drawn row by row (Y down the rows, X along each row), rows split by '/'; '#' is blocked.</summary>
    static byte[,] Grid(string drawing)
    {
        var rows = drawing.Split('/');
        var blocks = new byte[rows[0].Length, rows.Length];
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                blocks[x, y] = rows[y][x] == '#' ? (byte)0 : (byte)1;
        return blocks;
    }

    static string? Cells(List<AStarPoint>? path) =>
        path == null ? null : string.Join(" ", path.Select(p => $"{p.X},{p.Y}"));

    // grid, start, end -> the path from the end back toward the start ("" empty, null none)
    [Theory]
    [InlineData(".../.../...", 0, 0, 2, 2, "2,2 1,1")]             // two diagonal steps
    [InlineData("....", 0, 0, 3, 0, "3,0 2,0 1,0")]                // straight steps, start left out
    [InlineData(".../.../...", 1, 1, 1, 1, "")]                    // start is the end: stops at once
    [InlineData(".#/#.", 0, 0, 1, 1, "1,1")]                       // a diagonal passes between two blocked corners
    [InlineData(".../.#./...", 0, 1, 2, 1, "2,1 1,0")]             // equal G + H: the first to enter wins (over 1,2)
    [InlineData(".../.../.#./...", 2, 3, 0, 0, "0,0 0,1 0,2 1,3")] // Manhattan estimate: cost 44 where 38 exists
    [InlineData(".#..../....../..#.#./#.###./.....#", 5, 1, 1, 4,
        "1,4 2,4 3,4 4,4 5,3 5,2")]                                // a cheaper-reached node moves to the end of the list
    [InlineData("#..", 0, 0, 2, 0, "2,0 1,0")]                     // the start's own cell is not checked
    [InlineData("...../.###./.#.#./.###./.....", 0, 0, 2, 2, null)] // end walled in
    [InlineData(".#./##./...", 0, 0, 2, 2, null)]                  // start walled in
    [InlineData("..#", 0, 0, 2, 0, null)]                          // end blocked
    [InlineData("#", 0, 0, 0, 0, "")]                              // start is the end, even on a blocked cell
    [InlineData("...", 0, 0, 3, 0, null)]                          // end outside the grid
    [InlineData("...", 0, 0, int.MinValue, 0, null)]               // far outside: no overflow
    public void FindsThePathWithItsQuirks(string grid, int sx, int sy, int ex, int ey, string? expected)
    {
        var search = new AStar(Grid(grid));
        var start = new AStarPoint(sx, sy);
        var path = search.FindPath(start, new AStarPoint(ex, ey));

        Assert.Equal(expected, Cells(path));
        if (path == null) return;
        Assert.DoesNotContain(start, path);
        // each node is one step from the next toward the start, and G adds up the steps' costs
        var chain = path.Append(start).ToList();
        for (int k = 0; k < path.Count; k++)
        {
            Assert.Same(chain[k + 1], path[k].Parent);
            int dx = Math.Abs(chain[k].X - chain[k + 1].X), dy = Math.Abs(chain[k].Y - chain[k + 1].Y);
            Assert.True(dx <= 1 && dy <= 1 && dx + dy > 0);
            Assert.Equal(chain[k + 1].G + (dx + dy == 2 ? 14 : 10), path[k].G);
        }
    }

    [Fact]
    public void ALaterSearchFromAPathNodeHoldsOnlyItsOwnNodes()
    {
        var search = new AStar(Grid("...../...../....."));
        var first = search.FindPath(new AStarPoint(0, 0), new AStarPoint(2, 2))!;
        var from = first[0];
        Assert.NotNull(from.Parent);

        // walking on from where the last path ended: the earlier nodes stay out of the new path
        var next = search.FindPath(from, new AStarPoint(4, 2));
        Assert.Equal("4,2 3,2", Cells(next));
        Assert.Equal("", Cells(search.FindPath(from, new AStarPoint(2, 2))));
        Assert.Same(first[1], from.Parent);

        // the same search again gives the same answer: nothing of the earlier run is left in its lists
        Assert.Equal(Cells(first), Cells(search.FindPath(new AStarPoint(0, 0), new AStarPoint(2, 2))));
    }

    [Fact]
    public void BadArgumentsAreClearErrors()
    {
        Assert.Throws<ArgumentNullException>(() => new AStar(null!));
        var search = new AStar(Grid("../.."));
        Assert.Throws<ArgumentNullException>(() => search.FindPath(null!, new AStarPoint(1, 1)));
        Assert.Throws<ArgumentNullException>(() => search.FindPath(new AStarPoint(0, 0), null!));
        foreach (var (x, y) in new[] { (-1, 0), (0, -1), (2, 0), (0, 2), (int.MaxValue, int.MinValue) })
            Assert.Throws<ArgumentOutOfRangeException>(() => search.FindPath(new AStarPoint(x, y), new AStarPoint(1, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AStar(new byte[0, 0]).FindPath(new AStarPoint(0, 0), new AStarPoint(0, 0)));
    }

    // a point with a parent at (px, py) of cost pg -> G; then H toward (4, 1)
    [Theory]
    [InlineData(2, 3, 2, 2, 30, 40, 40)]  // shares X: straight
    [InlineData(2, 3, 5, 3, 30, 40, 40)]  // shares Y (even a far parent): straight
    [InlineData(2, 3, 1, 2, 30, 44, 40)]  // diagonal
    [InlineData(6, 0, 5, 1, 0, 14, 30)]
    public void CostsFromTheParentAndTowardTheEnd(int x, int y, int px, int py, int pg, int g, int h)
    {
        var search = new AStar(Grid("."));
        var p = new AStarPoint(x, y, 7, 9, new AStarPoint(px, py, pg, 0, null));
        Assert.Equal(g, search.CalcG(p));
        Assert.Equal(0, search.CalcG(new AStarPoint(x, y, 7, 9, null)));
        Assert.Equal(h, search.CalcH(p, new AStarPoint(4, 1)));
        Assert.Equal(16, p.CalcF());
    }

    [Fact]
    public void ListOperationsFindByCellAndTakeTheFirstCheapest()
    {
        var list = new List<AStarPoint>();
        Assert.Null(AStarHelper.MinPoint(list));
        Assert.Null(AStarHelper.GetPoint(list, 0, 0));

        var a = new AStarPoint(1, 2, 10, 20, null);
        var b = new AStarPoint(3, 4, 20, 10, null);   // the same G + H as a, later in the list
        var c = new AStarPoint(1, 2, 0, 1, null);     // the same cell as a, cheaper
        list.AddRange(new[] { a, b, c });
        Assert.Same(c, AStarHelper.MinPoint(list));
        list.Remove(c);
        Assert.Same(a, AStarHelper.MinPoint(list));
        list.Add(c);
        Assert.Same(a, AStarHelper.GetPoint(list, 1, 2));
        Assert.True(AStarHelper.ExistPoint(list, 3, 4));
        Assert.False(AStarHelper.ExistPoint(list, 4, 3));

        AStarHelper.AddPoint(list, 5, 6);
        var added = list[^1];
        Assert.Equal((5, 6, 0, 0, (AStarPoint?)null), (added.X, added.Y, added.G, added.H, added.Parent));
    }
}
