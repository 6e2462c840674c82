/*
 * Checks what World.Instantiate carries into a copy, the order in which the copy's hooks run, and
 * where the copy lands in the tree. Probe writes its hooks to a static journal as
 * label.event@frame. xUnit builds a new instance for each test, so the constructor empties that
 * journal before the test body and Dispose ends the host afterwards.
 */
using Engine.Scene;

namespace Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    readonly TestHost t = new();
    public InstantiateTests() => Probe.Journal.Clear();
    public void Dispose() => t.Dispose();

    [Fact]
    public void CopiesFieldsButNotPropertiesOrPlainObjects()
    {
        var outside = new Node("outside");
        var src = new Node("src") { LocalPosition = new(1, 2, 3) };
        src.Tag = "Role";
        src.Layer = 11;
        var kid = new Node("kid", src);
        kid.SetActive(false);
        var p = src.Add<Probe>();
        var kp = kid.Add<Probe>();
        p.Label = "src";
        p.Count = 5;
        p.Numbers.Add(1);
        p.Other = outside;
        p.Peer = kp;
        p.Plain = new object();
        p.m_saved = 9;
        p.m_notSaved = 9;
        p.Property = 9;
        var copy = World.Instantiate(src);
        var cp = copy.Get<Probe>()!;
        var ckid = copy.Find("kid")!;
        Assert.Equal("src", copy.Name);
        Assert.Equal("Role", copy.Tag);
        Assert.Equal(11, copy.Layer);
        Assert.False(ckid.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal(5, cp.Count);
        Assert.Equal(new[] { 1 }, cp.Numbers);
        Assert.NotSame(p.Numbers, cp.Numbers); // lists copied anew
        Assert.Same(outside, cp.Other); // outside reference kept
        // Peer pointed at the source's own kid, so it must lead to the copied kid, not back to the
        // original.
        Assert.Same(ckid.Get<Probe>(), cp.Peer); // inside reference remapped
        Assert.Null(cp.Plain); // plain objects stay at their constructor value
        Assert.Equal(9, cp.m_saved);
        Assert.Equal(0, cp.m_notSaved);
        Assert.Equal(0, cp.Property);
    }

    [Fact]
    public void CreatedRunsAfterTheWholeSubtreeExistsParentsFirst()
    {
        var src = new Node("src");
        src.Add<Probe>().Label = "a";
        new Node("kid", src).Add<Probe>().Label = "b";
        // Drops the entries made while building the source, leaving just those of the copy.
        Probe.Journal.Clear();
        World.Instantiate(src);
        // Labels a and b in the created entries show that fields are filled in before the first
        // hook runs.
        Assert.Equal(new[] { "a.created@0", "b.created@0", "a.enabled@0", "b.enabled@0" }, Probe.Journal);
    }

    [Fact]
    public void CopyGoesUnderParentKeepingLocalValuesAndIsNotPersistentUnlessParentIs()
    {
        var persistent = new Node("keep") { Persistent = true, LocalPosition = new(5, 0, 0) };
        var src = new Node("src") { LocalPosition = new(1, 0, 0) };
        var a = World.Instantiate(src, persistent);
        Assert.Same(persistent, a.Parent);
        // Local x of 1 is kept under a parent at 5, which gives world x 6.
        Assert.Equal(new System.Numerics.Vector3(6, 0, 0), a.Position);
        Assert.True(a.Persistent);
        src.Persistent = true;
        var b = World.Instantiate(src);
        Assert.False(b.Persistent);
    }
}
