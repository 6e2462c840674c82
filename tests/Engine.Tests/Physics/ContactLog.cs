/*
 * Supplies the helpers for the physics tests: a behaviour that writes contact hooks to a shared
 * journal, one that moves its node in fixed steps, and a factory for nodes with a collider. Nodes
 * from the factory carry a ContactLog labelled with their own name, so a test can compare the
 * journal with the exact lines and order it expects.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.WorldTests;

/// <summary>Records the contact hooks of its node as "label.kind(other)".</summary>
public class ContactLog : Behaviour
{
    /// <summary>
    /// Static, so the lines of different nodes fall into one list in the order the hooks ran.
    /// ContactTests empties it before a test.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "n";
    /// <summary>
    /// Runs after the line and the contact data are recorded, so a test may switch colliders off in
    /// it without losing the entry.
    /// </summary>
    public Action<ContactLog, Collider>? OnEnter;
    public Vector3 LastNormal;
    public Vector3 LastPoint;
    public int Stays;

    protected internal override void OnContactEnter(Collider other)
    {
        Journal.Add($"{Label}.enter({other.Name})");
        // Without a current contact the values of the previous enter stay.
        if (Engine.Physics.Physics.CurrentContact is { } c) { LastNormal = c.Normal; LastPoint = c.Point; }
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnContactStay(Collider other) { Stays++; Journal.Add($"{Label}.stay({other.Name})"); }
    protected internal override void OnContactExit(Collider other) => Journal.Add($"{Label}.exit({other.Name})");
}

/// <summary>Moves its node by a fixed offset in every fixed step.</summary>
public class Mover : Behaviour
{
    public Vector3 Step;
    /// <summary>
    /// Sets the position directly and not through a body, so the physics sees only the jump from
    /// one step to the next.
    /// </summary>
    protected override void OnFixedStep() => Node.Position += Step;
}

static class Make
{
    public static Node Sphere(string name, Vector3 pos, float radius, bool trigger, bool body, int layer = 0)
    {
        var n = new Node(name) { Layer = layer };
        // Placed before the collider is added, so the collider never exists at the origin.
        n.Position = pos;
        var c = n.Add<SphereCollider>();
        c.Radius = radius; c.IsTrigger = trigger;
        // Only spheres get a kinematic body; the capsule and box helpers leave the body at its
        // defaults.
        if (body) n.Add<Body>().IsKinematic = true;
        n.Add<ContactLog>().Label = name;
        return n;
    }

    public static Node Capsule(string name, Vector3 pos, float radius, float height, bool trigger = false, bool body = false, int layer = 0)
    {
        var n = new Node(name) { Layer = layer };
        n.Position = pos;
        var c = n.Add<CapsuleCollider>();
        c.Radius = radius; c.Height = height; c.IsTrigger = trigger;
        if (body) n.Add<Body>();
        n.Add<ContactLog>().Label = name;
        return n;
    }

    public static Node Box(string name, Vector3 pos, Vector3 size, bool trigger = false, bool body = false, int layer = 0)
    {
        var n = new Node(name) { Layer = layer };
        n.Position = pos;
        var c = n.Add<BoxCollider>();
        c.Size = size; c.IsTrigger = trigger;
        if (body) n.Add<Body>();
        n.Add<ContactLog>().Label = name;
        return n;
    }
}
