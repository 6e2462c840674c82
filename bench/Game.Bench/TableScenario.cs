/*
 * Times the loading of a generated tab-separated table through the game's own reference reader.
 * Run writes MakeTable's text into a temporary content folder, starts a host on that folder, loads
 * the table once for the cold figure and then 30 times more for the warm ones. The loaded rows sit
 * behind static members of BenchReference, so the table must be cleared between loads. MakeTable
 * and BenchReference.ReadTxt have to agree on the number, order and separators of the columns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Core;
using Engine;
using Engine.Platform;

namespace Game.Bench;

/// <summary>Reads and registers a 5,000-row table of 20 mixed columns; reports milliseconds and allocations.</summary>
public static class TableScenario
{
    public sealed class BenchReference : CReferenceManager<BenchReference>
    {
        public int A, B, C;
        public float F1, F2, F3;
        public string Icon = "", Effect = "", Desc = "";
        public int[] Ints = Array.Empty<int>();
        public float[] Floats = Array.Empty<float>();
        public SpanInt Span;
        public SpanFloat SpanF;
        public PairInt Pair;
        public Vector3 Offset;
        public Vector2 Size;
        public bool Flag;
        public string[] Tags = Array.Empty<string>();

        /// <summary>
        /// The 18 reads here match columns 3 to 20 of MakeTable, and the first two, the number and
        /// the "row" name, are left to base.ReadTxt. Reads happen in column order, so adding,
        /// dropping or moving one here needs the same change in MakeTable.
        /// </summary>
        public override void ReadTxt(CArchiveRecord r)
        {
            base.ReadTxt(r);
            A = r.ReadInt(); B = r.ReadInt(); C = r.ReadInt();
            F1 = r.ReadFloat(); F2 = r.ReadFloat(); F3 = r.ReadFloat();
            Icon = r.ReadText("0"); Effect = r.ReadText("0"); Desc = r.ReadText();
            Ints = r.ReadInts(','); Floats = r.ReadFloats(',');
            Span = r.ReadSpanInt(','); SpanF = r.ReadSpanFloat(','); Pair = r.ReadPairInt(',');
            Offset = r.ReadVector3(','); Size = r.ReadVector2(',');
            Flag = r.ReadBool(); Tags = r.ReadStrings('|');
        }
    }

    const int Rows = 5000;

    static string MakeTable()
    {
        var sb = new StringBuilder();
        // The header is a single line, col1 to col20, and is not counted in Rows.
        sb.Append(string.Join('\t', Enumerable.Range(1, 20).Select(i => "col" + i.ToString(CultureInfo.InvariantCulture)))).Append('\n');
        // Counting from 1 up to and including Rows gives exactly 5,000 data rows with distinct
        // numbers, which the check in Run relies on.
        for (int i = 1; i <= Rows; i++)
        {
            var inv = CultureInfo.InvariantCulture;
            // Row 2 begins 2, row2, 6, 2, -5, 0.5, 1.5, 0.001, 0. The invariant culture keeps the
            // decimal point a point whatever the machine's locale.
            sb.Append(i.ToString(inv)).Append('\t').Append("row").Append(i.ToString(inv)).Append('\t')
              .Append((i * 3).ToString(inv)).Append('\t').Append((i % 17).ToString(inv)).Append('\t').Append("-5").Append('\t')
              .Append((i * 0.25f).ToString(inv)).Append('\t').Append("1.5").Append('\t').Append("0.001").Append('\t')
              .Append(i % 2 == 0 ? "0" : "atlas/item/bow").Append('\t').Append("Effect/hit").Append('\t').Append("a description text").Append('\t')
              .Append("1,2,3,4").Append('\t').Append("0.5,1.5,2.5").Append('\t').Append("3,7").Append('\t').Append("0.2,0.8").Append('\t')
              .Append("4,9").Append('\t').Append("1,2,3").Append('\t').Append("5,6").Append('\t').Append(i % 2).Append('\t').Append("x|y|z").Append('\n');
        }
        return sb.ToString();
    }

    public static void Run()
    {
        Logger.ConsoleLevel = LogLevel.Error;
        string root = Path.Combine(Path.GetTempPath(), "table-bench-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "reference"));
        File.WriteAllText(Path.Combine(content, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(content, "reference", "bench_table.txt"), MakeTable());
        // The content files are written before the host is created on them, and its data folder
        // lies under the same root, so one delete at the end removes both.
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(root, "data"), ContentRoot = content });
        try
        {
            // Cold: includes reading the file from disk.
            var sw = Stopwatch.StartNew();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            BenchReference.LoadArchiveTxt("bench_table.txt");
            long coldAlloc = GC.GetAllocatedBytesForCurrentThread() - a0;
            double coldMs = sw.Elapsed.TotalMilliseconds;
            // A load that registered too few rows would look fast, so a wrong count stops the
            // benchmark before any figure is printed.
            if (BenchReference.Count != Rows) throw new InvalidOperationException("rows: " + BenchReference.Count);

            var times = new List<double>();
            long warmAlloc = 0;
            for (int i = 0; i < 30; i++)
            {
                // Clearing happens before the counter and the clock are read, so its cost stays
                // out of the sample and each load starts from an emptied table.
                BenchReference.Clear();
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                BenchReference.LoadArchiveTxt("bench_table.txt");
                times.Add(sw.Elapsed.TotalMilliseconds);
                // Overwritten on each pass, so the reported allocation is that of the last load
                // and not an average.
                warmAlloc = GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            // Sorting puts the best time first and the worst last. With 30 samples the median is
            // taken at index 15, the upper of the two middle values.
            times.Sort();
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "TableScenario: {0} rows x 20 columns", Rows));
            Console.WriteLine(string.Format(inv, "  first load (file read + parse + register): {0:F2} ms, {1:F2} MB allocated", coldMs, coldAlloc / 1048576.0));
            // Bytes per row is an integer division, so any fraction is dropped.
            Console.WriteLine(string.Format(inv, "  parse + register: median {0:F2} ms, best {1:F2} ms, worst {2:F2} ms, {3:F2} MB allocated ({4} bytes/row)",
                times[times.Count / 2], times[0], times[^1], warmAlloc / 1048576.0, warmAlloc / Rows));
            Console.WriteLine(times[times.Count / 2] < 20 ? "  target (< 20 ms): met" : "  target (< 20 ms): NOT met");
        }
        finally
        {
            host.Shutdown();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
