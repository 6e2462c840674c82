using Core;

namespace Game.Tests.tables;

/// <summary>Writes one table file into a test host's own content and loads it through the real reader.</summary>
static class TableFixture
{
    public static void Load<T>(TestHost host, string file, params string[] rows) where T : CReferenceManager<T>, new()
    {
        host.WriteContent("reference/" + file, "header\n" + string.Join("\n", rows) + "\n");
        CReferenceManager<T>.LoadArchiveTxt(file);
    }

    public static string Row(params object[] cells) =>
        string.Join("\t", cells.Select(c => Convert.ToString(c, System.Globalization.CultureInfo.InvariantCulture)));
}
