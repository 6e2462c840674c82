/*
 * Tests the physics queries: rays, overlaps and the bounds of colliders. The tests place colliders
 * through Make and ask straight away, without running a step, so the queries must see new, turned
 * and switched-off colliders at once. The expected values follow from the sizes and positions
 * given.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.WorldTests;

using Phys = Engine.Physics.Physics;

public class QueryTests : IDisposable
{
    readonly TestHost t = new();
    public void Dispose() => t.Dispose();

    [Fact]
    public void RayFindsTheNearestColliderOnTheMask()
    {
        // Created farthest first, so the nearest-first results below cannot simply be the order of
        // creation.
        Make.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 2, 2), layer: Layers.Water);
        Make.Capsule("monster", new Vector3(3, 0, 0), 0.5f, 2f, layer: Layers.Monster);
        Make.Sphere("hidden", new Vector3(1, 0, 0), 0.5f, trigger: false, body: false, layer: Layers.IgnoreRaycast);

        // The hidden sphere is nearer, at 0.5, but the default mask leaves out its layer.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("monster", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal);

        // Masks are bits, one for each layer number, so the layer has to be shifted and not passed
        // as it is.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, 1 << Layers.Water));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        // The wall's face is at 4.5, beyond the ray's length of 4.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitX, out _, 4f, 1 << Layers.Water));

        var all = Phys.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, Phys.AllLayers);
        Assert.Equal(new[] { "hidden", "monster", "wall" }, all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void OverlapsRespectShapeAndMask()
    {
        Make.Box("stone", new Vector3(2, 0, 0), new Vector3(1, 1, 1), layer: Layers.Water);
        Make.Capsule("monster", new Vector3(-2, 0, 0), 0.5f, 2f, layer: Layers.Monster);
        var off = Make.Capsule("off", new Vector3(0, 0, 0), 0.5f, 2f, layer: Layers.Monster);
        off.Get<CapsuleCollider>()!.Enabled = false;

        // Stone and monster both begin 1.5 from the centre, so a radius of 1.6 reaches them and
        // 1.4 does not. The switched-off capsule sits right at the centre and must still be
        // missing.
        Assert.Equal(new[] { "stone", "monster" }, Phys.OverlapSphere(Vector3.Zero, 1.6f).Select(c => c.Name));
        Assert.Equal(new[] { "monster" }, Phys.OverlapSphere(Vector3.Zero, 1.6f, 1 << Layers.Monster).Select(c => c.Name));
        Assert.Empty(Phys.OverlapSphere(Vector3.Zero, 1.4f));
        // The last argument is half the size: 1.2 + 0.4 reaches past the stone's face at 1.5.
        // Taken as the full size it would end at 1.4 and miss.
        Assert.Equal(new[] { "stone" }, Phys.OverlapBox(new Vector3(1.2f, 0, 0), new Vector3(0.4f, 0.4f, 0.4f)).Select(c => c.Name));
    }

    [Fact]
    public void BoundsOfRotatedAndScaledColliders()
    {
        var n = Make.Box("b", new Vector3(1, 0, 0), new Vector3(2, 1, 1));
        n.EulerAngles = new Vector3(0, 90, 0);
        // The scale acts along the box's own x axis before the turn: 2 x 2 = 4 long, which then
        // lies along z and gives an extent of 2.
        n.LocalScale = new Vector3(2, 1, 1);
        var b = n.Get<BoxCollider>()!.Bounds;
        Assert.Equal(1f, b.Center.X, 4);
        // Rounded because a turn of 90 degrees leaves tiny remainders in floats.
        Assert.Equal(new Vector3(0.5f, 0.5f, 2f), new Vector3(MathF.Round(b.Extents.X, 4), MathF.Round(b.Extents.Y, 4), MathF.Round(b.Extents.Z, 4)));
        Assert.True(b.Contains(new Vector3(1, 0, 1.9f)));
        Assert.False(b.Contains(new Vector3(1.6f, 0, 0)));
        Assert.Equal(1.5f, b.ClosestPoint(new Vector3(5, 0, 0)).X, 4);
        var c = Make.Capsule("c", Vector3.Zero, 0.5f, 2f).Get<CapsuleCollider>()!;
        // The capsule's height of 2 includes its round ends, hence an extent of 1.
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), c.Bounds.Extents);
        // Bounds takes a centre and a full size, so this box starts at x = 0.4 and meets the
        // capsule's 0.5, while the next one starts at 0.6 and does not.
        Assert.True(c.Bounds.Intersects(new Bounds(new Vector3(0.9f, 0, 0), Vector3.One)));
        Assert.False(c.Bounds.Intersects(new Bounds(new Vector3(1.1f, 0, 0), Vector3.One)));
    }
}
