using System.Numerics;
using Engine.Scene;

namespace Client;

/// <summary>
/// The enemy fighter of a room: the weapon of its row, a behaviour machine of its behaviour row
/// (none without the row: it then never moves or attacks on its own), an attack strengthened by
/// the hero's room index (its HP stays the row's), and at death its loot on the ground and its
/// experience for the room. Role events are passed on to the machine.
/// </summary>
public class Monster : Fighter
{
    protected AIRole? m_AIRole;

    public Monster(RoleReference rr) : base(RoleCamp.Monster, rr)
    {
        m_CurrentWeapon = ClientWeapon.Create(rr.DefaultWeapon.Id, rr.DefaultWeapon.Quality, 1);
        m_AIRole = AIRole.Create(rr.AiId, this);
    }

    /// <summary>A monster of the row; none for no row.</summary>
    public static Monster? Create(RoleReference? rr) => rr == null ? null : new Monster(rr);

    public AIRole? AIRole => m_AIRole;

    static int HeroStageIndex => MainPlayer.Exists ? MainPlayer.Instance.StageIndex : 0;

    // ---- stats ----

    /// <summary>
    /// The fighter's value plus the weapon's; the attack point is cut to an integer and
    /// strengthened for the hero's room index.
    /// </summary>
    public override float GetPropertyValue(PropertyType type)
    {
        float v = base.GetPropertyValue(type) + WeaponValue(type);
        if (type == PropertyType.AttackPoint)
            return MiscReference.GetMonStrengthenAttackPoint(HeroStageIndex, (int)v);
        return v;
    }

    public override float GetPropertyTotalValue(PropertyType type) => GetPropertyValue(type);

    float WeaponValue(PropertyType type) => (m_CurrentWeapon as IProperty)?.GetPropertyValue(type) ?? 0f;

    /// <summary>The fighter's reset, then HP and its maximum strengthened for the room (nothing in the game calls it).</summary>
    public override void ResetData()
    {
        base.ResetData();
        if (m_RoleRef == null) return;
        int hp = MiscReference.GetMonStrengthenHealthPoint(HeroStageIndex, m_RoleRef.HealthPoint);
        SetHp(hp, hp);
    }

    /// <summary>The fighter's freeze, then the machine's, which keeps its state while frozen and stands on thawing.</summary>
    public override void Freeze(bool freeze)
    {
        base.Freeze(freeze);
        m_AIRole?.CallFreeze(freeze);
    }

    // ---- model ----

    /// <summary>A battle model stands facing the world's back, carries the monster as its user data and starts the machine.</summary>
    public override void OnCreateModel(RoleModel model)
    {
        base.OnCreateModel(model);
        if (model.IsUIModel()) return;
        PlayAction(ActionType.Stand, 1f);
        model.SetForward(new Vector3(0f, 0f, -1f));
        model.UserData = this;
        m_AIRole?.Start();
    }

    /// <summary>Buff expiry, then the machine.</summary>
    public override void OnUpdate(BaseModel model)
    {
        base.OnUpdate(model);
        m_AIRole?.Run();
    }

    /// <summary>The role's handling, then the machine's; the model goes when the death clip ends.</summary>
    public override void OnActionState(ActionState state, RoleModel model, ActionType type)
    {
        base.OnActionState(state, model, type);
        m_AIRole?.CallActionState(state, model, type);
        if (state == ActionState.PlayEnd && type == ActionType.Die) DestroyModel();
    }

    public override void OnSkillCasting(ClientSkill skill, SkillState state)
    {
        base.OnSkillCasting(skill, state);
        m_AIRole?.CallSkillCasting(skill, state);
    }

    public override void OnWound(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        base.OnWound(attackType, hitResult, info);
        m_AIRole?.CallWound(info);
    }

    /// <summary>The machine hears of the knock-back before the push.</summary>
    public override void OnBeatBack(HitInfo info)
    {
        m_AIRole?.CallBeatBack(info);
        base.OnBeatBack(info);
    }

    public override void OnCure(Role? enemy) { }

    public override Vector3 GetFirePoint(FirePoint point)
    {
        var joint = m_RoleModel?.GetFireJoint();
        return joint != null ? joint.Position : base.GetFirePoint(point);
    }

    public override Node? GetFireJoint(FirePoint point) => m_RoleModel?.GetFireJoint() ?? base.GetFireJoint(point);

    /// <summary>
    /// Death: the loot of every box of the row at the death point (items one piece per drawn entry,
    /// gold in at most ten pieces with its sound), the experience drawn from the row, then out of
    /// the registry (the model stays for the death clip), no buffs, and one monster less in the room.
    /// </summary>
    public override void OnDied(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        var pos = Pos;
        base.OnDied(attackType, hitResult, info);
        m_AIRole?.Close();
        int exp = 0;
        if (m_RoleRef != null)
        {
            foreach (int boxId in m_RoleRef.DropBoxIds) DropBox(boxId, pos);
            exp = m_RoleRef.DropExp.RandomValue(true);
        }
        GameManager.RemoveRole(this, false);
        ClearBuff();
        GameManager.CurrentStage?.KillMonster(exp);
    }

    static void DropBox(int boxId, Vector3 pos)
    {
        int gold = 0, diamond = 0;
        var drawn = BoxReference.DrawGift(boxId, ref gold, ref diamond);
        if (drawn != null)
        {
            for (int i = drawn.Count - 1; i >= 0; i--)
            {
                if (drawn[i].Kind == BoxItemKind.Item) DropEffect.DropItem(pos, drawn[i].ItemId);
            }
        }
        if (gold > 0)
        {
            DropEffect.DropGold(pos, gold, 10);
            AudioReference.PlaySound(AudioKind.DropGold);
        }
    }

    /// <summary>With a weapon and no target anywhere in its horizon the monster stops and stands (nothing in the game calls it).</summary>
    public void RunAI()
    {
        if (m_CurrentWeapon == null || CheckAttackTargetIsValid() || SelectNewAttackTarget(false)) return;
        CloseMove(true);
        PlayAction(ActionType.Stand, 1f);
    }
}
