/*
 * Fixes the rules of the tab-separated table format from text to typed value and back.
 * CArchiveReader splits the text into records, CArchiveRecord reads cells by a moving cursor or by
 * index, and Parser turns one cell into lists, spans, pairs or enums. Single numbers are read
 * leniently and give 0 when malformed, while lists, spans and enums throw CArchiveException. The
 * last tests cover byte order marks and CArchiveWriter, whose output is read back through the same
 * reader.
 */
using System.Globalization;
using System.Numerics;
using Core;

namespace Game.Tests.core;

public class TableReaderTests
{
    /// <summary>
    /// Collects what Open hands to its callback, one entry per record after the header. The cell
    /// arrays are kept by reference, so the comparisons depend on each record having its own array.
    /// The reader is passed out for tests that ask it for counts.
    /// </summary>
    static List<(string[] cells, int line)> Read(string text, out CArchiveReader reader)
    {
        var list = new List<(string[], int)>();
        reader = new CArchiveReader();
        reader.Open(text, (r, line) => list.Add((r.m_Contents, line)));
        return list;
    }

    [Fact]
    public void EmptyTextGivesNoRecordAndZeroCounts()
    {
        var recs = Read("", out var r);
        Assert.Empty(recs);
        Assert.Equal(0, r.GetLineCount());
        Assert.Equal(0, r.GetFieldCount());
    }

    [Theory]
    [InlineData("id\tname\tx", 0)]
    [InlineData("id\tname\tx\n", 0)]
    [InlineData("id\tname\tx\r\n", 0)]
    [InlineData("id\tname\tx\n\n", 1)]
    public void HeaderAndFinalLineBreaks(string text, int records)
    {
        var recs = Read(text, out var r);
        Assert.Equal(records, recs.Count);
        Assert.Equal(3, r.GetFieldCount());
        if (records == 1)
        {
            Assert.Equal(new[] { "" }, recs[0].cells);
            Assert.Equal(2, recs[0].line);
        }
    }

    [Fact]
    public void CrLfCrAndLfLinesGiveTheSameCells()
    {
        var lf = Read("h1\th2\n1\t a \n2\t\t\n", out _);
        var crlf = Read("h1\th2\r\n1\t a \r\n2\t\t\r\n", out _);
        var cr = Read("h1\th2\r1\t a \r2\t\t\r", out _);
        Assert.Equal(2, lf.Count);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(lf[i].cells, crlf[i].cells);
            Assert.Equal(lf[i].cells, cr[i].cells);
        }
        Assert.Equal(new[] { "1", " a " }, lf[0].cells);
        // The two tabs after 2 make three cells although the header has two: trailing empty cells
        // are kept, and so are the blanks around "a".
        Assert.Equal(new[] { "2", "", "" }, lf[1].cells);
        Assert.Equal(new[] { 2, 3 }, lf.Select(x => x.line));
    }

    [Fact]
    public void ByteOrderMarkIsNotPartOfTheFirstTitle()
    {
        var r = new CArchiveReader();
        // Open accepts a null callback when only lookups are wanted. Row 0 is the title row, where
        // a leftover mark would stick to "id".
        r.Open("\uFEFFid\tname\n1\ta", null);
        Assert.Equal("id", r.GetDataByRowAndCol(0, 0));
    }

    /// <summary>
    /// Outer blanks are ignored. Text, fractions and numbers beyond the int range, such as
    /// 99999999999, give 0 and do not throw.
    /// </summary>
    [Theory]
    [InlineData(" 7 ", 7)]
    [InlineData("-12", -12)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("1.5", 0)]
    [InlineData("99999999999", 0)]
    public void ReadIntIsLenient(string cell, int expected)
    {
        Assert.Equal(expected, new CArchiveRecord(new[] { cell }).ReadInt());
    }

    /// <summary>
    /// A comma is taken as a thousands separator and exponents are allowed, so "1,000.5" is 1000.5
    /// and "2e2" is 200.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" 2e2 ", 200f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData("x", 0f)]
    [InlineData("", 0f)]
    public void ReadFloatIsLenient(string cell, float expected)
    {
        Assert.Equal(expected, new CArchiveRecord(new[] { cell }).ReadFloat());
    }

    [Fact]
    public void NumbersIgnoreTheMachineLocale()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // In German the dot groups digits, so a culture-bound parse could read "1.5" as 15.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(1.5f, new CArchiveRecord(new[] { "1.5" }).ReadFloat());
            Assert.Equal(new[] { 0.25f, 2f }, Parser.ParseFloats("0.25,2", ','));
            Assert.Equal(new SpanFloat(0.5f, 1.5f), Parser.ParseSpanFloat("0.5|1.5", '|'));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Only a cell that equals the null string exactly becomes empty: "0" does, "00" does not. With
    /// no null string given, the cell comes back as it is, even the word "null". Blanks are kept.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "")]
    [InlineData("00", "0", "00")]
    [InlineData("0", null, "0")]
    [InlineData("null", null, "null")]
    [InlineData(" x ", "0", " x ")]
    public void ReadTextNullString(string cell, string? nullStr, string expected)
    {
        Assert.Equal(expected, new CArchiveRecord(new[] { cell }).ReadText(nullStr));
    }

    [Fact]
    public void ReadBoolIsNonZero()
    {
        var r = new CArchiveRecord(new[] { "1", "0", "x", "-2" });
        // The bool follows the lenient number: "x" reads as 0 and so is false, while -2 is true.
        Assert.Equal(new[] { true, false, false, true }, new[] { r.ReadBool(), r.ReadBool(), r.ReadBool(), r.ReadBool() });
    }

    [Fact]
    public void ReadingPastTheLastCellFails()
    {
        var r = new CArchiveRecord(new[] { "1", "a" }, "skill.txt", 4);
        r.ReadInt();
        r.ReadText();
        // Two reads have moved the cursor to 2, past the last cell. Leniency covers bad content,
        // not a missing cell, so this throws and reports the zero-based index 2.
        var e = Assert.Throws<CArchiveException>(() => r.ReadInt());
        Assert.Equal(4, e.LineNumber);
        Assert.Equal(2, e.CellIndex);
        Assert.Throws<CArchiveException>(() => r.GetText(5));
        Assert.Throws<CArchiveException>(() => r.GetInt(-1));
    }

    [Fact]
    public void GetDoesNotMoveTheCursorAndResetSeekRewinds()
    {
        var r = new CArchiveRecord(new[] { "3", "4.5", "t" });
        Assert.Equal(4.5f, r.GetFloat(1));
        Assert.Equal("t", r.GetText(2));
        // The cursor still stands on cell 0 after the two reads by index.
        Assert.Equal(3, r.ReadInt());
        Assert.Equal(3, r.GetCount());
        r.ResetSeek();
        Assert.Equal(3, r.ReadInt());
        Assert.Equal(0, new CArchiveRecord(Array.Empty<string>()).GetCount());
    }

    [Fact]
    public void ParseIntsTrimsPieces()
    {
        Assert.Equal(new[] { 4, 5 }, Parser.ParseInts(" 4 , 5 ", ','));
    }

    /// <summary>
    /// Every piece must be a whole number that fits an int. An empty piece, a trailing separator or
    /// an empty cell fails the whole list, where ReadInt would give 0.
    /// </summary>
    [Theory]
    [InlineData("4,,5")]
    [InlineData("")]
    [InlineData("4,x")]
    [InlineData("4,")]
    [InlineData("1.5")]
    [InlineData("3000000000")]
    public void ParseIntsIsStrict(string cell)
    {
        Assert.Throws<CArchiveException>(() => Parser.ParseInts(cell, ','));
    }

    [Fact]
    public void StrictReadErrorNamesTheCell()
    {
        var r = new CArchiveRecord(new[] { "1", "2,,3" }, "role.txt", 7);
        r.ReadInt();
        // The reported index is that of the cell which failed, 1, not of the one after it. File
        // name and line come from the record's constructor.
        var e = Assert.Throws<CArchiveException>(() => r.ReadInts(','));
        Assert.Equal("role.txt", e.FileName);
        Assert.Equal(7, e.LineNumber);
        Assert.Equal(1, e.CellIndex);
        Assert.Contains("role.txt", e.Message);
        Assert.Contains("line 7", e.Message);
    }

    [Fact]
    public void ParseStringsKeepsEmptyAndUntrimmedPieces()
    {
        Assert.Equal(new[] { "a", "", " b " }, Parser.ParseStrings("a|| b ", '|'));
        // An empty cell gives one empty string, not an empty array.
        Assert.Equal(new[] { "" }, Parser.ParseStrings("", '|'));
    }

    /// <summary>
    /// A single number fills both ends, so "3" is 3 to 3, and pieces after the second are ignored.
    /// </summary>
    [Theory]
    [InlineData("3", 3, 3)]
    [InlineData("3,5,7", 3, 5)]
    [InlineData(" 2 , 9 ", 2, 9)]
    public void SpansAndPairs(string cell, int a, int b)
    {
        Assert.Equal(new SpanInt(a, b), Parser.ParseSpanInt(cell, ','));
        Assert.Equal(new PairInt(a, b), Parser.ParsePairInt(cell, ','));
        Assert.Equal(new SpanFloat(a, b), Parser.ParseSpanFloat(cell, ','));
    }

    [Fact]
    public void EmptySpanCellIsAnError()
    {
        var r = new CArchiveRecord(new[] { "" });
        // The single-number rule needs a number, so an empty cell is refused.
        Assert.Throws<CArchiveException>(() => r.ReadSpanInt(','));
    }

    /// <summary>
    /// Too few pieces give the zero vector, not a partly filled (1, 2, 0); a fourth piece is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("1,2", 0, 0, 0)]
    [InlineData("1,2,3", 1, 2, 3)]
    [InlineData("1,2,3,4", 1, 2, 3)]
    public void Vector3Cells(string cell, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), new CArchiveRecord(new[] { cell }).ReadVector3(','));
    }

    /// <summary>
    /// As for three components, a lone "1" gives (0, 0), not (1, 0) or the (1, 1) a pair would
    /// give.
    /// </summary>
    [Theory]
    [InlineData("1", 0, 0)]
    [InlineData("1.5,2", 1.5f, 2)]
    [InlineData("1,2,3", 1, 2)]
    public void Vector2Cells(string cell, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), Parser.ParseVector2(cell, ','));
    }

    [Fact]
    public void PairListCells()
    {
        var r = new CArchiveRecord(new[] { "1,2|3,4|5" });
        // The bar separates pairs and the comma their halves; the lone "5" becomes (5, 5).
        Assert.Equal(new[] { new PairInt(1, 2), new PairInt(3, 4), new PairInt(5, 5) }, r.ReadPairInts('|', ','));
        Assert.Throws<CArchiveException>(() => new CArchiveRecord(new[] { "1,2||3" }).ReadPairInts('|', ','));
    }

    /// <summary>
    /// Gamma is 7 so that a number read as a position, not as a value, would be noticed.
    /// </summary>
    enum Kind { Alpha, Beta, Gamma = 7 }

    [Fact]
    public void EnumsByNameOrNumber()
    {
        Assert.Equal(new[] { Kind.Beta, Kind.Gamma, Kind.Alpha }, Parser.ParseEnums<Kind>(" Beta |7|0", '|'));
        // Names are matched by case, though blanks around them are trimmed.
        Assert.Throws<CArchiveException>(() => Parser.ParseEnums<Kind>("beta", '|'));
        Assert.Throws<CArchiveException>(() => Parser.ParseEnums<Kind>("Beta||Alpha", '|'));
    }

    [Fact]
    public void SpanRandomValues()
    {
        using var host = new TestHost(seed: 5);
        // Equal ends give that value even in exclusive mode, where the range would otherwise be
        // empty.
        Assert.Equal(5, new SpanInt(5, 5).RandomValue(false));
        Assert.Equal(5, new SpanInt(5, 5).RandomValue(true));
        var exclusive = new HashSet<int>();
        var inclusive = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            exclusive.Add(new SpanInt(2, 4).RandomValue(false));
            inclusive.Add(new SpanInt(2, 4).RandomValue(true));
            float f = new SpanFloat(1f, 2f).RandomValue();
            Assert.InRange(f, 1f, 2f);
        }
        Assert.Equal(new[] { 2, 3 }, exclusive.OrderBy(x => x));
        Assert.Equal(new[] { 2, 3, 4 }, inclusive.OrderBy(x => x));
        // Contains includes the upper end, whichever way RandomValue is asked to treat it.
        Assert.True(new SpanInt(2, 4).Contains(4));
        Assert.False(new SpanInt(2, 4).Contains(5));
    }

    [Fact]
    public void SpanOperators()
    {
        var a = new SpanInt(1, 2);
        Assert.Equal(new SpanInt(3, 5), a + new SpanInt(2, 3));
        // Each end is negated in place and they are not swapped, so the start is now greater than
        // the end.
        Assert.Equal(new SpanInt(-1, -2), -a);
        // The increment adds 1 to both ends of b and must leave a as it was.
        var b = a; b++;
        Assert.Equal(new SpanInt(2, 3), b);
        Assert.True(a != b);
        // The same numbers in another span type are not equal.
        Assert.False(a.Equals((object)new SpanFloat(1, 2)));
        var p = new PairInt(1, 2) { x = 5 };
        // x is another name for Key, so setting one shows in the other.
        Assert.Equal(5, p.Key);
        p.y = 9;
        Assert.Equal(new PairInt(5, 9), p);
    }

    [Fact]
    public void RandomAccessAndSequentialReads()
    {
        var r = new CArchiveReader();
        r.Open("id\tname\tspan\n5\tfive\t1,2\n6\tsix\n7\tseven\t3", null);
        Assert.Equal(4, r.GetLineCount());
        // Four lines of three columns make 12: the short row for id 6 is counted at full width and
        // its missing cell reads as empty.
        Assert.Equal(12, r.GetValueCount());
        // Sequential reading begins at flat index 3, the first cell after the three titles.
        Assert.Equal(3, r.GetSeekIndex());
        Assert.Equal("six", r.GetDataByRowAndCol(2, 1));
        Assert.Equal("", r.GetDataByRowAndCol(2, 2));
        // Rows and columns outside the table give an empty string and do not throw; lookups by an
        // unknown id or title do the same.
        Assert.Equal("", r.GetDataByRowAndCol(9, 0));
        Assert.Equal("", r.GetDataByRowAndCol(-1, 0));
        Assert.Equal("", r.GetDataByRowAndCol(1, 3));
        Assert.Equal("1,2", r.GetDataByIdAndName(5, "span"));
        Assert.Equal("", r.GetDataByIdAndName(6, "span"));
        Assert.Equal("", r.GetDataByIdAndName(8, "span"));
        Assert.Equal("", r.GetDataByIdAndName(5, "nope"));
        // Flat index 9 is row 3 times 3 columns plus column 0, which holds the last id.
        Assert.Equal(7, r.GetInt(9));
        Assert.Equal(5, r.ReadInt());
        Assert.Equal("five", r.ReadText());
        Assert.Equal(new SpanInt(1, 2), r.ReadSpanInt(','));
        r.Close();
        Assert.Equal("", r.GetDataByRowAndCol(0, 0));
    }

    [Fact]
    public void ByteOrderMarks()
    {
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, CodeUtility.GetPrefixByEncoding(System.Text.Encoding.UTF8));
        Assert.Equal(new byte[] { 0xFE, 0xFF }, CodeUtility.GetPrefixByEncoding(System.Text.Encoding.BigEndianUnicode));
        Assert.Equal(new byte[] { 0xFF, 0xFE }, CodeUtility.GetPrefixByEncoding(System.Text.Encoding.Unicode));
        Assert.Equal(new byte[] { 0xFF, 0xFE, 0, 0 }, CodeUtility.GetPrefixByEncoding(System.Text.Encoding.UTF32));
        Assert.Empty(CodeUtility.GetPrefixByEncoding(System.Text.Encoding.ASCII));

        // The four-byte mark begins with the two-byte one, so the longer must be tried first;
        // otherwise the size would come out as 2.
        CodeUtility.GetEncodingFromBom(new byte[] { 0xFF, 0xFE, 0, 0 }, out int s4);
        Assert.Equal(4, s4);
        Assert.Equal(System.Text.Encoding.Unicode, CodeUtility.GetEncodingFromBom(new byte[] { 0xFF, 0xFE, 0x41, 0 }, out int s2));
        Assert.Equal(2, s2);
        // Input too short to hold a mark reports size 0.
        CodeUtility.GetEncodingFromBom(new byte[] { 0xEF }, out int s0);
        Assert.Equal(0, s0);
        // The mark chooses the encoding and is left out of the text.
        Assert.Equal("é", CodeUtility.GetString(new byte[] { 0xEF, 0xBB, 0xBF, 0xC3, 0xA9 }));
        Assert.Equal("A", CodeUtility.GetString(new byte[] { 0xFE, 0xFF, 0, 0x41 }));
        Assert.Equal("", CodeUtility.GetString(Array.Empty<byte>()));
    }

    [Fact]
    public void WriterWritesTheReadersFormatWithInvariantNumbers()
    {
        using var host = new TestHost();
        var saved = CultureInfo.CurrentCulture;
        string path;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            // Declared inside the try block, the writer is disposed when the block ends, before
            // the file is read below.
            using var w = new CArchiveWriter("sub/out.txt");
            path = w.FullPath;
            w.WriteText("id"); w.WriteText("v"); w.WriteEndLine();
            w.WriteInt(3); w.WriteFloat(1.25f); w.WriteEndLine();
            w.Save();
        }
        finally { CultureInfo.CurrentCulture = saved; }
        var bytes = File.ReadAllBytes(path);
        // The file starts with the UTF-8 mark, which CodeUtility.GetString takes off again before
        // parsing.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes.Take(3));
        Assert.StartsWith(Path.Combine(host.DataFolder, "framework", "reference"), path);
        var recs = Read(CodeUtility.GetString(bytes), out _);
        // Single also shows that the title line is not a record and that the last line end adds
        // none. French would have written "1,25".
        Assert.Equal(new[] { "3", "1.25" }, recs.Single().cells);
    }

    /// <summary>
    /// The third name first goes down into "a" and then climbs out, so looking only at how a name
    /// begins would not be enough. The constructor itself refuses, before any text is written.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/x.txt")]
    [InlineData("a/../../b.txt")]
    [InlineData("")]
    public void WriterRefusesNamesOutsideItsFolder(string name)
    {
        using var host = new TestHost();
        Assert.Throws<ArgumentException>(() => new CArchiveWriter(name));
    }
}
