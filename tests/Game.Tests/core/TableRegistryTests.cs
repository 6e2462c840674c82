using Core;
using Engine.Platform;

namespace Game.Tests.core;

public class TableRegistryTests
{
    /// <summary>
    /// Row with three columns: the base class reads id and name, and the strict integer list comes
    /// third.
    /// </summary>
    public sealed class SampleReference : CReferenceManager<SampleReference>
    {
        public static string FileName = "sample.txt";
        public int[] Numbers = Array.Empty<int>();
        public override void ReadTxt(CArchiveRecord record)
        {
            // Cells are consumed from left to right, so the base call must come first; otherwise
            // ReadInts would land on the id cell.
            base.ReadTxt(record);
            Numbers = record.ReadInts(',');
        }
    }

    /// <summary>
    /// Row type for tables without a name column. It skips the base ReadTxt and therefore has to
    /// set Id itself.
    /// </summary>
    public sealed class BareReference : CReferenceManager<BareReference>
    {
        public float Weight;
        public override void ReadTxt(CArchiveRecord record)
        {
            Id = record.ReadInt();
            Weight = record.ReadFloat();
        }
    }

    /// <summary>
    /// Creates the host before any load, because the table must already exist under "reference/"
    /// when LoadArchiveTxt looks for it. The caller owns the host and disposes it.
    /// </summary>
    static TestHost HostWith(string file, string text)
    {
        var h = new TestHost(ownContent: true);
        h.WriteContent("reference/" + file, text);
        return h;
    }

    /// <summary>
    /// Ids arrive as 5, 2, 9. Traversal and Keys keep that order, while the bounds are computed by
    /// value as 2 and 9.
    /// </summary>
    [Fact]
    public void RowsKeepFileOrderAndBounds()
    {
        using var h = HostWith("sample.txt", "id\tname\tvalues\n5\tfive\t1\n2\ttwo\t2,3\n9\tnine\t4\n");
        SampleReference.LoadArchiveTxt(SampleReference.FileName);
        Assert.Equal(3, SampleReference.Count);
        Assert.Equal(2, SampleReference.MinId);
        Assert.Equal(9, SampleReference.MaxId);
        var visited = new List<int>();
        SampleReference.ForEach((id, row) => visited.Add(id));
        Assert.Equal(new[] { 5, 2, 9 }, visited);
        Assert.Equal(new[] { 5, 2, 9 }, SampleReference.Keys);
        Assert.Equal("two", SampleReference.GetReference(2)!.Name);
        Assert.Equal(new[] { 2, 3 }, SampleReference.GetReference(2)!.Numbers);
        // The bound lookups hand out the stored row object itself, so a change made through one is
        // seen through the other.
        Assert.Same(SampleReference.GetReference(2), SampleReference.GetMinReference());
        Assert.Same(SampleReference.GetReference(9), SampleReference.GetMaxReference());
        Assert.Contains(h.LinesAt(LogLevel.Info), l => l.Message == "LoadArchiveTxt=sample.txt");
    }

    /// <summary>
    /// Rows with id 0 or -3 are stored, counted and included in MinId, yet GetReference returns
    /// null for them, just as it does for the unknown id 77. Only positive ids can be fetched this
    /// way.
    /// </summary>
    [Fact]
    public void LookupsOfMissingOrNonPositiveIds()
    {
        using var h = HostWith("bare.txt", "id\tw\n0\t1.5\n-3\t2\n4\t0.5\n");
        BareReference.LoadArchiveTxt("bare.txt");
        Assert.Equal(3, BareReference.Count);
        Assert.Null(BareReference.GetReference(0));
        Assert.Null(BareReference.GetReference(-3));
        Assert.Null(BareReference.GetReference(77));
        Assert.Equal(0.5f, BareReference.GetReference(4)!.Weight);
        Assert.Equal(-3, BareReference.MinId);
    }

    /// <summary>
    /// Two rows are named "x"; Find returns id 3 because it comes first in the file, not id 1,
    /// which is lower.
    /// </summary>
    [Fact]
    public void FindAndPredicateForEachFollowFileOrder()
    {
        using var h = HostWith("sample.txt", "id\tname\tvalues\n3\tx\t1\n1\tx\t2\n2\ty\t3\n");
        SampleReference.LoadArchiveTxt("sample.txt");
        Assert.Equal(3, SampleReference.Find(r => r.Name == "x")!.Id);
        Assert.Null(SampleReference.Find(r => r.Name == "z"));
        Assert.Null(SampleReference.Find(null));
        var seen = new List<int>();
        // Returning false ends the walk after the current row: 3 continues, 1 is still recorded
        // and stops it, and 2 is not visited.
        SampleReference.ForEach(r => { seen.Add(r.Id); return r.Id != 1; });
        Assert.Equal(new[] { 3, 1 }, seen);
        // The cast selects the Action overload, as a bare null would not say which ForEach is
        // meant. A null action must do nothing.
        SampleReference.ForEach((Action<int, SampleReference>?)null);
    }

    /// <summary>
    /// With no rows both bounds read 0, so a bound of 0 alone doesn't prove that a row with id 0
    /// exists.
    /// </summary>
    [Fact]
    public void HeaderOnlyLoadsNothing()
    {
        using var h = HostWith("sample.txt", "id\tname\tvalues\n");
        SampleReference.LoadArchiveTxt("sample.txt");
        Assert.Equal(0, SampleReference.Count);
        Assert.Equal(0, SampleReference.MinId);
        Assert.Equal(0, SampleReference.MaxId);
    }

    [Fact]
    public void DuplicateIdStopsTheLoadKeepingEarlierRows()
    {
        using var h = HostWith("sample.txt", "id\tname\tvalues\n4\ta\t1\n6\tb\t1\n4\tc\t1\n8\td\t1\n");
        var e = Assert.Throws<CArchiveException>(() => SampleReference.LoadArchiveTxt("sample.txt"));
        Assert.Equal(4, e.LineNumber);
        Assert.Equal(new[] { 4, 6 }, SampleReference.Keys);
        // The bounds stay 0 although two rows are registered, so after a failed load they don't
        // describe the kept rows.
        Assert.Equal(0, SampleReference.MinId);
        Assert.Equal(0, SampleReference.MaxId);
        var errors = h.LinesAt(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("sample.txt", errors[0].Message);
        Assert.Contains("line 4", errors[0].Message);
        Assert.Contains("column 1", errors[0].Message);
    }

    [Theory]
    [InlineData("id\tname\tvalues\n1\ta\t1\n2\tb\t\n3\tc\t1\n", 3, 3)]
    [InlineData("id\tname\tvalues\n1\ta\t1\n2\tb\t1,x\n", 3, 3)]
    [InlineData("id\tname\tvalues\n1\ta\t1\n2\tb\n", 3, 3)]
    public void StrictCellErrorStopsTheLoadAndNamesTheCell(string text, int line, int column)
    {
        using var h = HostWith("sample.txt", text);
        Assert.Throws<CArchiveException>(() => SampleReference.LoadArchiveTxt("sample.txt"));
        // The row that fails is not registered; only the row before it remains.
        Assert.Equal(new[] { 1 }, SampleReference.Keys);
        var error = Assert.Single(h.LinesAt(LogLevel.Error));
        Assert.Contains($"sample.txt, line {line}, column {column}", error.Message);
    }

    [Fact]
    public void SecondLoadOfTheSameFileFailsOnItsFirstRow()
    {
        using var h = HostWith("sample.txt", "id\tname\tvalues\n1\ta\t1\n2\tb\t1\n");
        SampleReference.LoadArchiveTxt("sample.txt");
        var e = Assert.Throws<CArchiveException>(() => SampleReference.LoadArchiveTxt("sample.txt"));
        Assert.Equal(2, e.LineNumber);
        Assert.Equal(2, SampleReference.Count);
    }

    /// <summary>
    /// The name is used as given: "sample" does not find sample.txt. Both cases throw and write one
    /// error line.
    /// </summary>
    [Theory]
    [InlineData("missing.txt")]
    [InlineData("sample")]
    public void MissingFileOrNameWithoutExtensionFails(string name)
    {
        using var h = HostWith("sample.txt", "id\tname\tvalues\n");
        var e = Assert.Throws<CArchiveException>(() => SampleReference.LoadArchiveTxt(name));
        Assert.Contains(name, e.Message);
        Assert.Single(h.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void EachHostStartsWithAnEmptyRegistry()
    {
        using (var h = HostWith("sample.txt", "id\tname\tvalues\n1\ta\t1\n"))
        {
            SampleReference.LoadArchiveTxt("sample.txt");
            Assert.Equal(1, SampleReference.Count);
        }
        // The first host has been disposed here, and the new one must see neither its row nor its
        // bounds, even though the registry is static.
        using var h2 = new TestHost();
        Assert.Equal(0, SampleReference.Count);
        Assert.Equal(0, SampleReference.MaxId);
        Assert.Null(SampleReference.GetReference(1));
    }

    /// <summary>
    /// Follows the bounds through edits: adding 3 and 7 gives (3, 7), and removing 7 shrinks that
    /// to (3, 3). Removing the unknown id 99 is ignored, while adding a second 3 throws.
    /// </summary>
    [Fact]
    public void AddRemoveAndClear()
    {
        using var h = new TestHost();
        SampleReference.AddReference(new SampleReference { Id = 3 });
        SampleReference.AddReference(new SampleReference { Id = 7 });
        Assert.Throws<CArchiveException>(() => SampleReference.AddReference(new SampleReference { Id = 3 }));
        Assert.Equal((3, 7), (SampleReference.MinId, SampleReference.MaxId));
        SampleReference.RemoveReference(7);
        SampleReference.RemoveReference(99);
        Assert.Equal((3, 3), (SampleReference.MinId, SampleReference.MaxId));
        SampleReference.RemoveReference(3);
        Assert.Equal(0, SampleReference.Count);
        // Removing the last row leaves the old bounds in place; only Clear, checked below, sets
        // them back to 0.
        Assert.Equal((3, 3), (SampleReference.MinId, SampleReference.MaxId));
        SampleReference.AddReference(new SampleReference { Id = 1 });
        SampleReference.Clear();
        Assert.Equal((0, 0, 0), (SampleReference.Count, SampleReference.MinId, SampleReference.MaxId));
    }

    [Fact]
    public void TextAndXmlRoundTrips()
    {
        using var h = new TestHost();
        SampleReference.AddReference(new SampleReference { Id = 2, Name = "b" });
        SampleReference.AddReference(new SampleReference { Id = 1, Name = "a" });
        SampleReference.SaveArchiveTxt("sample_out.txt", new[] { "id", "name" });
        var text = File.ReadAllText(Path.Combine(h.DataFolder, "framework", "reference", "sample_out.txt"));
        // Only the requested columns are written, in registration order (2 before 1), and the last
        // row also ends with a newline.
        Assert.Equal("id\tname" + Environment.NewLine + "2\tb" + Environment.NewLine + "1\ta" + Environment.NewLine, text);

        var doc = SampleReference.BuildXml();
        Assert.Equal("Sample", doc.Root!.Elements().First().Name.LocalName);
        // ParseXml adds rows to the registry, so it must be emptied first. The repeated parse at
        // the end, without a Clear, throws on the ids already present.
        SampleReference.Clear();
        SampleReference.ParseXml(doc);
        Assert.Equal(new[] { 2, 1 }, SampleReference.Keys);
        Assert.Equal("a", SampleReference.GetReference(1)!.Name);
        Assert.Throws<CArchiveException>(() => SampleReference.ParseXml(doc));
    }
}
