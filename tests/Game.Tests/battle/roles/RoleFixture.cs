using System.Numerics;
using Client;
using Core;

namespace Game.Tests.battle.roles;

/// <summary>Table rows made in code for role tests, and roles with a placeholder body at a position.</summary>
static class RoleFixture
{
    public const int ModelId = 900;

    static int s_NextId = 1000;

    /// <summary>A row id no other fixture row of this test uses.</summary>
    public static int NextId() => ++s_NextId;

    /// <summary>A model row whose folder has no skeleton, so the role gets a plain placeholder body.</summary>
    public static ModelReference Model(int id = ModelId)
    {
        var existing = ModelReference.GetReference(id);
        if (existing != null) return existing;
        var mr = new ModelReference { Id = id, Name = "test model", ResName = "test", Skeleton = "test_body", ScaleSize = 1f, HpOffset = new Vector2(0f, 2f) };
        ModelReference.AddReference(mr);
        return mr;
    }

    public static RoleReference Role(int id, RoleType type = RoleType.FloorWarrior, int hp = 500, int skillId = 0, float horizon = 20f, int initPropertyId = 0, int modelId = ModelId, float moveSpeed = 3f)
    {
        Model(modelId);
        var rr = new RoleReference
        {
            Id = id, Name = "role " + id, RoleType = type, HealthPoint = hp, ModelId = modelId, DefaultSkillId = skillId,
            HorizonRadius = horizon, InitPropertyId = initPropertyId, MoveSpeed = moveSpeed,
        };
        RoleReference.AddReference(rr);
        return rr;
    }

    public static SkillReference Skill(int id, bool isAim = true, float castDistance = 10f, float cooldown = 0f, SkillType kind = SkillType.SkillLine)
    {
        var sr = new SkillReference { Id = id, Name = "skill " + id, SkillType = kind, IsAim = isAim, CastDistance = castDistance, CooldownSpan = new SpanFloat(cooldown, cooldown), AttackActionNum = 1 };
        SkillReference.AddReference(sr);
        return sr;
    }

    public static PropertyReference Property(int id, params (PropertyType type, float value)[] items)
    {
        var pr = new PropertyReference { Id = id, Data = new PropertyList(items.Select(i => i.type).ToArray(), items.Select(i => i.value).ToArray()) };
        PropertyReference.AddReference(pr);
        return pr;
    }

    public static BuffReference Buff(int id, bool overlay, BuffType type = BuffType.Burn)
    {
        var br = new BuffReference { Id = id, Name = "buff " + id, BuffType = type, IsOverlay = overlay, Duration = 3f };
        BuffReference.AddReference(br);
        return br;
    }

    public static ItemReference Weapon(int id)
    {
        var ir = new ItemReference { Id = id, Name = "bow " + id, ItemType = ItemType.Equip, EquipPart = EquipPart.LeftWeapon };
        ItemReference.AddReference(ir);
        return ir;
    }

    /// <summary>A role of the given class with a model at pos (the model is placed again a frame later, at the same point).</summary>
    public static T WithModel<T>(T role, Vector3 pos) where T : Client.Role
    {
        var model = role.CreateModel(pos, "");
        Assert.NotNull(model);
        return role;
    }

    public static Fighter Fighter(RoleCamp camp, RoleReference rr, Vector3? pos = null)
    {
        var f = new Fighter(camp, rr);
        return pos is { } p ? WithModel(f, p) : f;
    }

    /// <summary>A fighter with a model, registered in its camp.</summary>
    public static Fighter Registered(RoleCamp camp, RoleReference rr, Vector3 pos)
    {
        var f = Fighter(camp, rr, pos);
        GameManager.AddRole(f);
        return f;
    }
}
