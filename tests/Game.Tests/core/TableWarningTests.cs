/*
 * Pins down how table loading and number parsing treat bad input. Single numbers fall back to 0
 * with a located warning, while strict lists throw and stop the load. CellReference has both kinds
 * of cell, and HostWith supplies a one-table content folder for it. The remaining tests cover
 * unreadable ids, tables without rows, stat lists of unequal length, and the lenient and strict
 * float parsers called directly.
 */
using Client;
using Core;
using Engine.Platform;

namespace Game.Tests.core;

/// <summary>Bad cells in a table: one warning line naming where, or a stopped load for strict lists.</summary>
public class TableWarningTests
{
    /// <summary>
    /// Column order is id, name, Amount (3), Rate (4), Rates (5). The first two numbers are read
    /// leniently and the list strictly, so one row type reaches both kinds of failure.
    /// </summary>
    public sealed class CellReference : CReferenceManager<CellReference>
    {
        public static string FileName = "cells.txt";
        public int Amount;
        public float Rate;
        public float[] Rates = Array.Empty<float>();
        public override void ReadTxt(CArchiveRecord record)
        {
            base.ReadTxt(record);
            Amount = record.ReadInt();
            Rate = record.ReadFloat();
            Rates = record.ReadFloats(',');
        }
    }

    static TestHost HostWith(string file, string text)
    {
        var h = new TestHost(ownContent: true);
        h.WriteContent("reference/" + file, text);
        return h;
    }

    /// <summary>The warnings, without the load's own progress lines.</summary>
    static List<string> Warnings(TestHost h)
        => h.LinesAt(LogLevel.Warning).Select(l => l.Message).Where(m => !m.StartsWith("LoadArchiveTxt", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each case spoils just one cell. 99999999999 is beyond the int range and 1e40 beyond the
    /// float range, so both count as unparseable, as do NaN and Infinity.
    /// </summary>
    [Theory]
    [InlineData("abc", "1.5", 3, "\"abc\"")]
    [InlineData("99999999999", "1.5", 3, "\"99999999999\"")]
    [InlineData("7", "NaN", 4, "\"NaN\"")]
    [InlineData("7", "Infinity", 4, "\"Infinity\"")]
    [InlineData("7", "1e40", 4, "\"1e40\"")]
    [InlineData("7", "-1e40", 4, "\"-1e40\"")]
    [InlineData("7", "x.5", 4, "\"x.5\"")]
    public void A_single_number_that_does_not_parse_reads_0_with_one_warning_naming_table_line_and_column(
        string count, string rate, int column, string quoted)
    {
        using var h = HostWith("cells.txt", $"id\tname\tcount\trate\trates\n1\tok\t2\t0.5\t1\n2\tbad\t{count}\t{rate}\t1\n");
        CellReference.LoadArchiveTxt(CellReference.FileName);
        var row = CellReference.GetReference(2)!;
        // The intact neighbour must keep its value: with count "abc" the rate is still 1.5, so
        // reading went on past the bad cell.
        Assert.Equal(count == "7" ? 7 : 0, row.Amount);
        Assert.Equal(rate == "1.5" ? 1.5f : 0f, row.Rate);
        var w = Assert.Single(Warnings(h));
        Assert.StartsWith($"table cells.txt, line 3, column {column}: {quoted}", w);
    }

    /// <summary>
    /// Blank cells mean 0 and are not reported, unlike text that fails to parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_single_number_reads_0_silently(string cell)
    {
        using var h = HostWith("cells.txt", $"id\tname\tcount\trate\trates\n1\tok\t{cell}\t{cell}\t1\n");
        CellReference.LoadArchiveTxt(CellReference.FileName);
        Assert.Equal(0, CellReference.GetReference(1)!.Amount);
        Assert.Empty(h.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// One non-finite element rejects the whole list, even beside a valid one as in "1,Infinity".
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("1,Infinity")]
    [InlineData("1e40,2")]
    public void A_non_finite_number_in_a_strict_list_stops_the_load(string list)
    {
        using var h = HostWith("cells.txt", $"id\tname\tcount\trate\trates\n1\tok\t1\t1\t1\n2\tbad\t1\t1\t{list}\n");
        var e = Assert.Throws<CArchiveException>(() => CellReference.LoadArchiveTxt(CellReference.FileName));
        Assert.Equal(3, e.LineNumber);
        // CellIndex counts from 0, so the fifth column is 4, whereas LineNumber counts from 1.
        Assert.Equal(4, e.CellIndex);
        Assert.NotNull(CellReference.GetReference(1)); // rows before it stay
        Assert.Null(CellReference.GetReference(2));
    }

    /// <summary>
    /// The row is kept under key 0. Keys is checked because GetReference does not return rows with
    /// id 0.
    /// </summary>
    [Fact]
    public void A_row_whose_id_does_not_parse_is_filed_under_0_with_one_warning_naming_table_and_line()
    {
        using var h = HostWith("cells.txt", "id\tname\tcount\trate\trates\nx7\tbad\t1\t1\t1\n");
        CellReference.LoadArchiveTxt(CellReference.FileName);
        Assert.Equal(new[] { 0 }, CellReference.Keys);
        var w = Assert.Single(Warnings(h));
        Assert.StartsWith("table cells.txt, line 2, column 1: the id \"x7\"", w);
    }

    /// <summary>
    /// A table without rows is not an error: the load returns normally with Count 0, and the
    /// warning tells a blank file from a header-only one.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("id\tname\tcount\trate\trates\n", "only its header")]
    public void An_empty_or_header_only_table_writes_one_warning(string text, string says)
    {
        using var h = HostWith("cells.txt", text);
        CellReference.LoadArchiveTxt(CellReference.FileName);
        Assert.Equal(0, CellReference.Count);
        var w = Assert.Single(Warnings(h));
        Assert.Contains("cells.txt", w);
        Assert.Contains(says, w);
    }

    /// <summary>
    /// Three keys against two values give two stats, so the surplus key is dropped. This warning
    /// identifies the row by its id instead of its line.
    /// </summary>
    [Fact]
    public void The_unequal_stat_list_warning_names_the_table_and_the_row_id()
    {
        using var h = HostWith("property.txt", "id\tname\tkeys\tvalues\n41\tbag\t1,2,3\t5,6\n");
        PropertyReference.LoadArchiveTxt(PropertyReference.FileName);
        Assert.Equal(2, PropertyReference.GetReference(41)!.Data.Length);
        var w = Assert.Single(Warnings(h), m => m.Contains("stat list"));
        Assert.StartsWith("table property.txt, row id 41: stat list has 3 key(s) and 2 value(s)", w);
    }

    /// <summary>
    /// 3.5e38 lies just above the largest float, about 3.4e38. The Infinity case uses fallback 5 to
    /// show that the caller's default is returned, not a fixed 0.
    /// </summary>
    [Theory]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 5f)]
    [InlineData("3.5e38", 0f)]
    [InlineData("2.5", 2.5f)]
    public void The_lenient_parser_gives_the_default_for_non_finite_decimals(string text, float fallback)
    {
        float expected = text == "2.5" ? 2.5f : fallback;
        Assert.Equal(expected, Parser.ParseFloat(text, fallback));
        if (text == "2.5") Assert.Equal(2.5f, Parser.ParseFloatStrict(text));
        else Assert.Throws<CArchiveException>(() => Parser.ParseFloatStrict(text));
    }
}
