/*
 * Checks number and plane helpers, language choice, enum display names and camera conversions
 * against values worked out by hand. Random helpers are tested under a TestHost with a fixed seed:
 * many draws are made and the set or count of results is compared, which keeps the runs
 * repeatable. Pure geometry needs no host. Culture is state outside the host, so the test that
 * changes it puts it back in a finally block, while the device language is passed to the host.
 */
using System.Globalization;
using System.Numerics;
using Client;
using Core;

namespace Game.Tests.core;

public class MathTests
{
    [Fact]
    public void PercentAndFractionRollsAtTheirBounds()
    {
        using var h = new TestHost(seed: 3);
        for (int i = 0; i < 200; i++)
        {
            // The percent bounds fit a whole-number roll from 0 to 99: 0 can't be beaten, 100 is
            // certain, and nothing is greater than 99.
            Assert.False(GameMath.RandomLessThan(0));
            Assert.True(GameMath.RandomLessThan(100));
            // Thresholds outside 0 to 1 are accepted and act as certain or impossible.
            Assert.True(GameMath.RandomClamp01LessThan(1.5f));
            Assert.False(GameMath.RandomClamp01LessThan(0f));
            Assert.False(GameMath.RandomClamp01LessThan(-1f));
            Assert.False(GameMath.RandomGreaterThan(99));
        }
    }

    [Fact]
    public void SeededRollsRepeat()
    {
        // Each run creates and disposes its own host, so both start from the same seed and must
        // give the same fifty rolls.
        List<bool> Run()
        {
            using var h = new TestHost(seed: 42);
            return Enumerable.Range(0, 50).Select(_ => GameMath.RandomClamp01LessThan(0.5f)).ToList();
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Both outcomes have to occur, or a helper that returned a constant would pass the
        // comparison above.
        Assert.Contains(true, a);
        Assert.Contains(false, a);
    }

    /// <summary>
    /// A weight of zero is not drawn, and -1 is the answer when the weights add up to nothing or
    /// the list is empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0 }, new[] { 1 })]
    [InlineData(new[] { 0, 0 }, new[] { -1 })]
    [InlineData(new int[0], new[] { -1 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 0, 1, 2 })]
    public void WeightedIndexOverTheWholeList(int[] weights, int[] possible)
    {
        using var h = new TestHost(seed: 9);
        var seen = new HashSet<int>();
        // With 300 draws an allowed index is practically certain to turn up, so comparing sets
        // catches missing and forbidden indexes alike.
        for (int i = 0; i < 300; i++) seen.Add(GameMath.RandomArgumentIndexByWeight(weights));
        Assert.Equal(possible.OrderBy(x => x), seen.OrderBy(x => x));
    }

    /// <summary>
    /// The result is an index into the whole list, not an offset from start. A count of 0 means up
    /// to the end, so (2, 0) gives 2 or 3; a count that is too long is cut, so (3, 9) gives 3; a
    /// start past the end gives -1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { 1, 2 })]
    [InlineData(2, 0, new[] { 2, 3 })]
    [InlineData(4, 1, new[] { -1 })]
    [InlineData(3, 9, new[] { 3 })]
    public void WeightedIndexOverAPart(int start, int count, int[] possible)
    {
        using var h = new TestHost(seed: 9);
        var weights = new[] { 1, 1, 1, 1 };
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(GameMath.RandomIndexByWeight(weights, start, count));
        Assert.Equal(possible.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void WeightsDrawInProportion()
    {
        using var h = new TestHost(seed: 11);
        int ones = 0;
        for (int i = 0; i < 4000; i++) if (GameMath.RandomArgumentIndexByWeight(new[] { 1, 3 }) == 1) ones++;
        // Three quarters of 4000 is 3000. The standard deviation is about 27, so a margin of 200
        // leaves ample room.
        Assert.InRange(ones, 2800, 3200);
    }

    /// <summary>
    /// Shortening starts above 10000, not at it. One decimal is kept and dropped when it is zero,
    /// so 10001 becomes 10K and 12345 becomes 12.3K. Ten million is still written in K, while 25
    /// million is in M.
    /// </summary>
    [Theory]
    [InlineData(10000L, "10000")]
    [InlineData(10001L, "10K")]
    [InlineData(12345L, "12.3K")]
    [InlineData(12000L, "12K")]
    [InlineData(10000000L, "10000K")]
    [InlineData(25000000L, "25M")]
    [InlineData(0L, "0")]
    public void MoneyText(long money, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma, so formatting by the current culture would give
            // "12,3K".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, GameMath.ConvertNumber(money));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void CirclesAndDirections()
    {
        using var h = new TestHost(seed: 2);
        // The angle is in radians from +X towards +Z: a quarter turn at radius 2 takes the centre
        // (1, 5, 1) to (1, 5, 3) and keeps the height.
        var p = GameMath.CalcCircle3D(new Vector3(1, 5, 1), MathF.PI / 2, 2);
        Assert.Equal(1f, p.X, 4); Assert.Equal(5f, p.Y); Assert.Equal(3f, p.Z, 4);
        var q = GameMath.CalcCircleForward3D(Vector3.Zero, 0, 2);
        Assert.Equal(new Vector3(2, 0, 0), q);
        // Equal bounds leave nothing to chance. This helper takes degrees, and its 90 points to
        // -Z, the opposite side from the quarter turn above.
        var d = GameMath.RandomDirection3D(90, 90);
        Assert.Equal(0f, d.X, 4); Assert.Equal(-1f, d.Z, 4);
        for (int i = 0; i < 50; i++)
        {
            var c = GameMath.RandomCirclePos3D(Vector3.Zero, 1, 2, 0, 360);
            Assert.Equal(0f, c.Y);
            // The radius must stay between 1 and 2; the extra 0.001 allows for float rounding.
            Assert.InRange(new Vector2(c.X, c.Z).Length(), 0.999f, 2.001f);
        }
        // The sign depends on the axis: X cross Z is -Y, so the turn is +90 about -Y and would be
        // -90 about +Y.
        Assert.Equal(90f, GameMath.AngleSigned(Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY), 3);
        Assert.Equal(5, GameMath.Clamp(9, 1, 5));
        Assert.Equal(1.5f, GameMath.Clamp(0.2f, 1.5f, 3f));
        // A null array counts as an empty sum.
        Assert.Equal(0f, GameMath.CalcTotalValue(null));
        Assert.Equal(3.5f, GameMath.CalcTotalValue(new[] { 1f, 2.5f }));
    }

    [Fact]
    public void GroundVectors()
    {
        // The ground plane is X and Z. The height 9 is lost here, and the way back fills in 0.
        Assert.Equal(new Vector2(3, 4), Math2D.GetVector2(new Vector3(3, 9, 4)));
        Assert.Equal(new Vector3(3, 0, 4), Math2D.GetVector3(new Vector2(3, 4)));
        Assert.Equal(new Vector3(1, 0, 2), Math2D.GetVector3(1, 2));
    }

    /// <summary>
    /// The second row is parallel. In the third the endless lines do meet at (1, 1), but the second
    /// segment only covers x from 2 to 3, so it is a miss. A miss sets the point to zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]
    [InlineData(0, 0, 1, 0, 0, 1, 1, 1, false, 0, 0)]
    [InlineData(0, 0, 1, 1, 2, 0, 3, -1, false, 0, 0)]
    public void SegmentCrossings(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool hit, float px, float py)
    {
        bool r = Math2D.CalcIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out var p);
        Assert.Equal(hit, r);
        Assert.Equal(new Vector2(px, py), p);
    }

    [Fact]
    public void LineIntersections()
    {
        var l1 = new Line2F(new(0, 0), new(2, 2));
        var l2 = new Line2F(new(0, 2), new(2, 0));
        Assert.Equal(new Vector2(1, 1), Math2D.GetIntersection(l1, l2));
        // Two vertical lines have no slope to compare and give zero, as the parallel slanted pair
        // does further down; one vertical line with a slanted one still gives its crossing.
        Assert.Equal(Vector2.Zero, Math2D.GetIntersection(new Line2F(new(1, 0), new(1, 3)), new Line2F(new(1, 1), new(1, 5))));
        Assert.Equal(new Vector2(1, 1), Math2D.GetIntersection(new Line2F(new(1, 0), new(1, 3)), new Line2F(new(0, 0), new(2, 2))));
        Assert.Equal(Vector2.Zero, Math2D.GetIntersection(new Line2F(new(0, 0), new(1, 1)), new Line2F(new(0, 1), new(1, 2))));
        // (2, 0) is a corner of the segment's bounding box, not a point on the diagonal, so the
        // box decides. The ends may come in descending order.
        Assert.True(Math2D.IsInsideLine(new Line2F(new(2, 2), new(0, 0)), 2, 0));
        Assert.Equal(4, new Box2D(0, 1, 1, 0).GetLines().Length);
        Assert.Equal(new Vector2(0, 1), new Box2D(0, 1, 1, 0).GetLeftLine().Pos2);
        Assert.Equal(5f, new Line2F(new(0, 0), new(3, 4)).GetLength());
    }

    [Fact]
    public void PointsNearSegments()
    {
        // The tolerance is inclusive: a distance of 0.5 passes and 0.6 does not.
        Assert.True(Math2D.GetPointInLine(new(1, 0.5f), new(0, 0), new(2, 0), 0.5));
        Assert.False(Math2D.GetPointInLine(new(1, 0.6f), new(0, 0), new(2, 0), 0.5));
        // Only 0.1 away, yet refused, because the point projects exactly onto an end of the
        // segment; the end point itself is refused too.
        Assert.False(Math2D.GetPointInLine(new(0, 0.1f), new(0, 0), new(2, 0), 1));
        Assert.False(Math2D.GetPointInLine(new(2, 0), new(0, 0), new(2, 0), 1));
        Assert.Equal(new Vector2(1, 0), Math2D.GetProjectToLine(new(1, 3), new(0, 0), new(2, 0)));
        // The projection is onto the endless line, so x = 5 is not pulled back to the end at 2.
        Assert.Equal(new Vector2(5, 0), Math2D.GetProjectToLine(new(5, 3), new(0, 0), new(2, 0)));
    }
}

public class LanguageTests
{
    /// <summary>
    /// The jump from 0 to 5 keeps value and position apart, and Plain has no attribute so that the
    /// fallback can be tested.
    /// </summary>
    public enum Room
    {
        [GameEdit("普通關卡")] Normal = 0,
        [GameEdit("工匠房間")] Smithy = 5,
        Plain = 6,
        [GameEditDisplay("shown", "d")] Shown = 7,
    }

    /// <summary>
    /// Captions know English, Traditional and Chinese, and other languages fall to Chinese; texts
    /// also know Japanese and Korean and fall to English. A bare "zh" names neither script nor
    /// region, so its text is English while its caption is Chinese.
    /// </summary>
    [Theory]
    [InlineData("ja", Language.Chinese, 2, TextLanguage.Japanese)]
    [InlineData("ja-JP", Language.Chinese, 2, TextLanguage.Japanese)]
    [InlineData("ko-KR", Language.Chinese, 2, TextLanguage.Korean)]
    [InlineData("de", Language.Chinese, 2, TextLanguage.English)]
    [InlineData("en", Language.English, 4, TextLanguage.English)]
    [InlineData("en-GB", Language.English, 4, TextLanguage.English)]
    [InlineData("zh-Hant", Language.Traditional, 3, TextLanguage.TraditionalChinese)]
    [InlineData("zh-TW", Language.Traditional, 3, TextLanguage.TraditionalChinese)]
    [InlineData("zh-Hans", Language.Chinese, 2, TextLanguage.SimplifiedChinese)]
    [InlineData("zh-CN", Language.Chinese, 2, TextLanguage.SimplifiedChinese)]
    [InlineData("zh", Language.Chinese, 2, TextLanguage.English)]
    public void CaptionsFallBackToChineseAndTextsToEnglish(string culture, Language caption, int row, TextLanguage text)
    {
        using var h = new TestHost(language: culture);
        Assert.Equal(caption, GameLanguage.Current);
        // IsChinese returns the current Language, not a yes or no.
        Assert.Equal(caption, GameLanguage.IsChinese());
        Assert.Equal(row, GameLanguage.GetCurLanguage());
        Assert.Equal(text, GameLanguage.GetTextLanguage());
    }

    [Fact]
    public void SettingTheLanguageHasNoLastingEffect()
    {
        using var h = new TestHost(language: "en");
        // The assignment is accepted but the getter still answers English. The device language
        // decides and is read afresh, so changing it shows at once.
        GameLanguage.Current = Language.Traditional;
        Assert.Equal(Language.English, GameLanguage.Current);
        Engine.Platform.Device.Language = "zh-Hant";
        Assert.Equal(3, GameLanguage.GetCurLanguage());
    }

    [Fact]
    public void EnumDisplayNames()
    {
        Assert.Equal("工匠房間", GameEnum.GetName(Room.Smithy));
        Assert.Equal("Plain", GameEnum.GetName(Room.Plain));
        // Asking for the attribute gives null here, whereas GetName falls back to the member's own
        // name.
        Assert.Null(GameEnum.TryGet(Room.Plain));
        Assert.Equal("d", GameEnum.GetAttribute<GameEditDisplayAttribute>(Room.Shown)!.Display);
        Assert.Null(GameEnum.GetAttribute<GameEditDisplayAttribute>(Room.Normal));
        Assert.Equal("普通關卡", GameEnum.GetAttributeByValue(typeof(Room), 0)!.Name);
        Assert.Null(GameEnum.GetAttributeByValue(typeof(Room), 6));
        Assert.Equal(5, GameEnum.GetValueByName(typeof(Room), "工匠房間"));
        // An unknown name gives 0, which is also the value of Normal.
        Assert.Equal(0, GameEnum.GetValueByName(typeof(Room), "none"));
        // An undefined value is named by its number.
        Assert.Equal("9", GameEnum.GetName((Room)9));
    }
}

public class CameraHelperTests
{
    [Fact]
    public void ConversionsGoThroughTheMainCameraAndRoundTrip()
    {
        using var h = new TestHost();
        // With no camera in the scene yet, the conversion returns zero and does not throw.
        Assert.Equal(System.Numerics.Vector3.Zero, CameraHelper.WorldToScreenPoint(new System.Numerics.Vector3(1, 2, 3)));
        var camNode = new Engine.Scene.Node("cam") { Tag = "MainCamera" };
        camNode.Position = new System.Numerics.Vector3(0, 0, -10);
        camNode.Add<Engine.Rendering.Camera>();
        var centre = CameraHelper.WorldToScreenPoint(System.Numerics.Vector3.Zero);
        // The camera sits on the Z axis, so the origin lands at mid-screen: half of 1080 by 1920.
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        var view = CameraHelper.WorldToScreenView(System.Numerics.Vector3.Zero);
        Assert.Equal(0.5f, view.X, 3);
        // The second argument is the world Z of the plane to hit, not a distance from the camera,
        // which stands at -10.
        var back = CameraHelper.ScreenToWorldPoint(new System.Numerics.Vector2(centre.X + 100, centre.Y), 0f);
        Assert.Equal(0f, back.Z, 3);
        Assert.Equal(back, CameraHelper.ScreenToWorldPoint(CameraHelper.WorldToScreenPoint(back).AsVector2(), 0f), new Vec3Comparer());
        var v = CameraHelper.ViewToWorldPoint(new System.Numerics.Vector2(0.5f, 0.5f), 0f);
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(0f, v.Y, 3);
    }

    sealed class Vec3Comparer : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal items need equal hashes, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
