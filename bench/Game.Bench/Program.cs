using System.Reflection;

namespace Game.Bench;

/// <summary>
/// Runs benchmark scenarios by name: every class named "&lt;Name&gt;Scenario" with a
/// <c>public static void Run()</c> is one, called as "name" in lower case
/// (<c>dotnet run --project bench/Game.Bench -c Release -- frame</c>). No name lists them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var scenarios = Scenarios();
        if (args.Length == 0 || args[0] is "--help" or "-h" or "list")
        {
            Console.WriteLine("usage: Game.Bench <scenario> [<scenario> ...]   (or: all)");
            Console.WriteLine("scenarios: " + string.Join(", ", scenarios.Keys.Order()));
            return args.Length == 0 ? 2 : 0;
        }
        var names = args.Length == 1 && args[0] == "all" ? scenarios.Keys.Order().ToList() : args.ToList();
        foreach (var name in names)
        {
            if (!scenarios.TryGetValue(name.ToLowerInvariant(), out var run))
            {
                Console.Error.WriteLine($"unknown scenario: {name} (known: {string.Join(", ", scenarios.Keys.Order())})");
                return 2;
            }
            Console.WriteLine($"== {name}");
            run();
        }
        return 0;
    }

    static Dictionary<string, Action> Scenarios()
    {
        var table = new Dictionary<string, Action>();
        foreach (var t in typeof(Program).Assembly.GetTypes())
        {
            if (!t.Name.EndsWith("Scenario", StringComparison.Ordinal) || t.Name == "Scenario") continue;
            var m = t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            if (m == null || m.ReturnType != typeof(void)) continue;
            var name = t.Name[..^"Scenario".Length].ToLowerInvariant();
            table[name] = (Action)Delegate.CreateDelegate(typeof(Action), m);
        }
        return table;
    }
}
