using System.Reflection;

namespace Game.Bench;

/// <summary>Runs the named scenarios (classes named *Scenario with a static Run), or all of them.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var scenarios = typeof(Program).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Scenario", StringComparison.Ordinal) && t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) != null)
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        foreach (var t in scenarios)
        {
            if (args.Length > 0 && !args.Any(a => t.Name.StartsWith(a, StringComparison.OrdinalIgnoreCase))) continue;
            t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)!.Invoke(null, null);
        }
    }
}
