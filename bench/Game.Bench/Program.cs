namespace Game.Bench;

/// <summary>Runs the named benchmark scenarios (all when none is named).</summary>
public static class Program
{
    static readonly Dictionary<string, Action> s_scenarios = new()
    {
        ["world"] = WorldScenario.Run,
    };

    public static int Main(string[] args)
    {
        var names = args.Length > 0 ? args : s_scenarios.Keys.ToArray();
        foreach (var n in names)
        {
            if (!s_scenarios.TryGetValue(n, out var run))
            {
                Console.Error.WriteLine($"unknown scenario '{n}'; known: {string.Join(", ", s_scenarios.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
