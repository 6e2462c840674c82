using System.Reflection;

namespace Game.Bench;

/// <summary>Runs the benchmark scenarios named on the command line (all of them without arguments).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var scenarios = typeof(Program).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Scenario", StringComparison.Ordinal) && t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) != null)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        var wanted = args.Length == 0 ? scenarios : scenarios.Where(t => args.Any(a => string.Equals(a, t.Name, StringComparison.OrdinalIgnoreCase) || string.Equals(a + "Scenario", t.Name, StringComparison.OrdinalIgnoreCase))).ToList();
        if (wanted.Count == 0)
        {
            Console.Error.WriteLine("no such scenario; known: " + string.Join(", ", scenarios.Select(s => s.Name)));
            return 1;
        }
        foreach (var s in wanted) s.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)!.Invoke(null, null);
        return 0;
    }
}
