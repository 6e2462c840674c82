namespace Engine.Scene;

/// <summary>The live scene graph of the running host.</summary>
public static class World
{
    static SceneGraph G => SceneGraph.Current ?? throw new InvalidOperationException("no host is running");

    public static IReadOnlyList<Node> Roots => G.Roots;
    public static string ActiveScene => G.ActiveScene;
    public static Node? Find(string name) => G.Find(name);
    public static Node? FindPath(string path) => G.FindPath(path);
    public static Node? FindWithTag(string tag) => G.FindWithTag(tag);
    public static List<Node> FindAllWithTag(string tag) => G.FindAllWithTag(tag);
    public static T? FindComponent<T>() where T : class
    {
        foreach (var r in G.Roots)
        {
            if (r.IsDestroyed) continue;
            var c = r.GetInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class => G.FindAll<T>(includeInactive);

    public static Node Instantiate(Node source, Node? parent = null) => G.Instantiate(source, parent);
    public static Node? Instantiate(Content.Template? template, Node? parent = null)
        => template == null ? null : G.Instantiate(template.Root, parent);

    public static Node Instantiate(Node source, Node? parent, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var n = G.Instantiate(source, parent);
        n.Position = position;
        n.Rotation = rotation;
        return n;
    }

    public static void Destroy(object? target, double delaySeconds = 0) => G.Destroy(target, delaySeconds);
    public static void LoadScene(string name) => G.LoadScene(name);
    public static void MarkPersistent(Node n) => n.Persistent = true;

    public static event Action<string> SceneLoaded
    {
        add => G.SceneLoaded += value;
        remove => G.SceneLoaded -= value;
    }
}
