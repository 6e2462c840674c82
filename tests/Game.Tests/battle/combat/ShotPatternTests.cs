using System.Globalization;
using System.Numerics;
using Client;
using Engine.Scene;
using static Game.Tests.battle.combat.SkillFixture;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>
/// Where each kind's projectiles start and which way they leave, read off the pooled objects in
/// the bullet group in the frame of the shot. Game space is left-handed: x right, y up, z
/// forward, and a positive turn about the vertical axis is clockwise seen from above.
/// </summary>
public class ShotPatternTests
{
    /// <summary>A bullet group, the bow's spacing and angle settings, and a bullet row whose fly effect is an arrow.</summary>
    static BulletReference Scene(float spacing = 1f, float angle = 30f)
    {
        var main = new Node("Main");
        new Node("BulletGroup").SetParent(main, false);
        MiscReference.RemoveReference(9);
        MiscReference.RemoveReference(10);
        MiscReference.AddReference(new MiscReference { Id = 9, Value = spacing.ToString(CultureInfo.InvariantCulture) });
        MiscReference.AddReference(new MiscReference { Id = 10, Value = angle.ToString(CultureInfo.InvariantCulture) });
        var br = new BulletReference { Id = NextId(), Name = "arrow", FlyEffect = "eff_arrow_gold", ShotEffect = "0", HitEffect = "0" };
        BulletReference.AddReference(br);
        return br;
    }

    static List<Node> Shots<T>() where T : ClientBullet
        => Global.GetBulletGroup()!.Children.Where(n => n.Get<T>() != null).ToList();

    /// <summary>Degrees from the caster's facing, clockwise seen from above.</summary>
    static float Yaw(Vector3 dir, Vector3 facing)
        => MathF.Round((MathF.Atan2(dir.X, dir.Z) - MathF.Atan2(facing.X, facing.Z)) * 180f / MathF.PI, 1) + 0f;

    static string R(float v) => (MathF.Round(v, 2) + 0f).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Each arrow as "x,z>dx,dz", in the order they left.</summary>
    static string Layout(IEnumerable<Node> shots)
        => string.Join(" ", shots.Select(n => $"{R(n.Position.X)},{R(n.Position.Z)}>{R(n.Forward.X)},{R(n.Forward.Z)}"));

    static Fighter Cast(ClientSkill skill, BulletReference br, Vector3 facing)
    {
        var caster = CasterWithTarget();
        caster.SetForward(facing);
        skill.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        return caster;
    }

    // Groups in their order: round, forward, back, left, right. Spacing 1, angle 30.
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0f, "0,0>0,1")]
    // forward 3: parallel, one unit apart across the facing, centred on the fire point
    [InlineData(3, 0, 0, 0, 0, 0f, "1,0>0,1 0,0>0,1 -1,0>0,1")]
    // facing +x: the right hand is -z
    [InlineData(3, 0, 0, 0, 0, 90f, "0,-1>1,0 0,0>1,0 0,1>1,0")]
    // round 2 at 30 degrees: +15 and -15 from the facing (toward the right first), then the forward arrow
    [InlineData(1, 2, 0, 0, 0, 0f, "0,0>0.26,0.97 0,0>-0.26,0.97 0,0>0,1")]
    // left 2 and right 2: spaced along the facing, centred on the fire point
    [InlineData(0, 0, 2, 2, 0, 0f, "0,0.5>-1,0 0,-0.5>-1,0 0,0.5>1,0 0,-0.5>1,0")]
    [InlineData(2, 0, 0, 0, 1, 0f, "0.5,0>0,1 -0.5,0>0,1 0,0>0,-1")]
    public void A_bow_volley_leaves_the_fire_point_by_the_casters_facing(int forward, int round, int left, int right, int back, float facingDegrees, string expected)
    {
        using var h = new TestHost();
        var br = Scene();
        var bow = (ClientSkillArchery)ClientSkill.CreateSkill(Row(SkillType.SkillArchery))!;
        bow.ForwardCount = forward;
        bow.RoundCount = round;
        bow.LeftCount = left;
        bow.RightCount = right;
        bow.BackCount = back;
        float a = facingDegrees * MathF.PI / 180f;
        Cast(bow, br, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)));
        Assert.Equal(expected, Layout(Shots<ClientBulletArchery>()));
    }

    [Fact]
    public void Each_volley_of_a_repeated_cast_takes_the_facing_of_its_own_moment_and_the_bows_counts()
    {
        using var h = new TestHost();
        var br = Scene();
        h.Frame();
        var bow = ClientSkillArchery.Get(ClientSkill.CreateSkill(Row(SkillType.SkillArchery, shots: 1, interval: 0.05f)))!;
        Assert.Equal((1, 10, 1, false), (bow.ForwardCount, bow.ReflectCount, bow.GetShotCount(), bow.GetIsPenetrate()));
        bow.SetShotCount(2);
        bow.ReflectCount = 3;
        bow.BounceCount = 2;
        var caster = Cast(bow, br, Vector3.UnitZ);
        Assert.Single(Shots<ClientBulletArchery>());
        caster.SetForward(Vector3.UnitX);
        h.Frames(2);
        var arrows = Shots<ClientBulletArchery>().Select(n => n.Get<ClientBulletArchery>()!).ToList();
        Assert.Equal(2, arrows.Count);
        Assert.Equal(1f, Vector3.Dot(arrows[1].Node!.Forward, Vector3.UnitX), 3);
        Assert.All(arrows, a => Assert.Equal((3, 2, bow as ClientSkill), (a.ReflectCount, a.BounceCount, a.CurrentSkill)));
        Assert.All(arrows, a => Assert.Equal("Bullet", a.Node!.Tag));
        Assert.All(arrows, a => Assert.Equal(GameLayer.PlayerBullet, a.Node!.Layer));
    }

    [Fact]
    public void Only_a_bow_is_a_bow()
    {
        using var h = new TestHost();
        Assert.Null(ClientSkillArchery.Get(ClientSkill.CreateSkill(Row(SkillType.SkillLine))));
        Assert.Null(ClientSkillArchery.Get(null));
        Assert.NotNull(ClientSkillArchery.Get(ClientSkill.CreateSkill(Row(SkillType.SkillArchery))));
    }

    // fan: the centre only for an odd count, then pairs in equal steps out to the angle range (at least 2)
    [Theory]
    [InlineData(4, 30f, "15 -15 30 -30")]
    [InlineData(5, 30f, "0 15 -15 30 -30")]
    [InlineData(4, 1f, "1 -1 2 -2")]
    [InlineData(1, 10f, "0 10 -10")]
    [InlineData(0, 30f, "")]
    public void A_fan_spreads_on_the_ground_plane(int count, float range, string expected)
    {
        using var h = new TestHost();
        var br = Scene();
        var fan = ClientSkill.CreateSkill(Row(SkillType.SkillFan, bulletCount: count, angleRange: range))!;
        var facing = Vector3.Normalize(new Vector3(1, 0, 1));
        Cast(fan, br, facing);
        var shots = Shots<ClientBulletFan>();
        Assert.Equal(expected, string.Join(" ", shots.Select(n => Yaw(n.Forward, facing).ToString(CultureInfo.InvariantCulture))));
        Assert.All(shots, n => Assert.Equal(0f, n.Forward.Y, 4));
    }

    // triangle: the centre, then one side, then the other, by shot index modulo 3
    [Theory]
    [InlineData(1, 10f, "0 | 10 | -10")]
    [InlineData(4, 30f, "0 | 15 30 | -15 -30")]
    [InlineData(3, 1f, "0 | 2 | -2")]
    public void A_triangle_cast_fires_the_centre_then_each_side(int count, float range, string expected)
    {
        using var h = new TestHost();
        var br = Scene();
        h.Frame();
        var triangle = ClientSkill.CreateSkill(Row(SkillType.SkillTriangle, shots: 3, interval: 0.05f, bulletCount: count, angleRange: range))!;
        Cast(triangle, br, Vector3.UnitZ);
        var volleys = new List<string>();
        int seen = 0;
        for (int i = 0; i < 3; i++)
        {
            var shots = Shots<ClientBulletTriangle>();
            volleys.Add(string.Join(" ", shots.Skip(seen).Select(n => Yaw(n.Forward, Vector3.UnitZ).ToString(CultureInfo.InvariantCulture))));
            seen = shots.Count;
            h.Frames(2);
        }
        Assert.Equal(expected, string.Join(" | ", volleys));
    }

    [Fact]
    public void A_ring_places_its_projectiles_around_the_fire_point_at_equal_angles()
    {
        using var h = new TestHost();
        var br = Scene();
        var sr = Row(SkillType.SkillCircle, bulletCount: 4);
        sr.Radius = 1f;
        var ring = ClientSkill.CreateSkill(sr)!;
        var caster = CasterWithTarget(new Vector3(2, 0, 3));
        ring.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        // ring angles 0, pi/2, pi, 3pi/2 on the ground plane, angle 0 along +x
        Assert.Equal("3,3>0,1 2,4>0,1 1,3>0,1 2,2>0,1", Layout(Shots<ClientBulletCircle>()));
    }

    [Fact]
    public void A_kind_with_no_bullet_row_fires_nothing_and_its_cast_still_ends()
    {
        using var h = new TestHost();
        Scene();
        var line = ClientSkill.CreateSkill(Row(SkillType.SkillLine))!;
        var caster = CasterWithTarget();
        line.Casting(caster, new CastInfo(FirePoint.Chest, null, null, null));
        Assert.Empty(Global.GetBulletGroup()!.Children);
        Assert.Equal(SkillState.CastEnd, line.State);
    }

    [Fact]
    public void A_pooled_object_reused_by_another_class_carries_only_the_new_projectile()
    {
        using var h = new TestHost();
        var br = Scene();
        var caster = CasterWithTarget();
        var line = ClientSkill.CreateSkill(Row(SkillType.SkillLine))!;
        line.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        var go = Assert.Single(Shots<ClientBulletLine>());
        Assert.True(EffectPool.RecycleEffect(go));
        h.Frame();
        var helix = ClientSkill.CreateSkill(Row(SkillType.SkillHelix))!;
        helix.Casting(caster, new CastInfo(FirePoint.Chest, br, null, null));
        h.Frame();
        Assert.Same(go, Assert.Single(Shots<ClientBulletHelix>()));
        Assert.Single(go.GetAll<ClientBullet>());
    }

    [Fact]
    public void Every_kind_value_builds_its_class_and_no_other_value_builds_a_skill()
    {
        using var h = new TestHost();
        foreach (SkillType kind in Enum.GetValues<SkillType>())
            Assert.Equal("ClientSkill" + kind.ToString()["Skill".Length..], ClientSkill.CreateSkill(Row(kind))!.GetType().Name);
        Assert.Null(ClientSkill.CreateSkill(Row((SkillType)15)));
        Assert.Null(ClientSkill.CreateSkill(Row(0)));
        Assert.Null(ClientSkill.CreateSkill(987654));
    }
}
