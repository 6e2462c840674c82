using System.Numerics;
using Avatar;
using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace Client;

/// <summary>
/// The hero's fighter: six equipment slots whose pieces add their stats and show on the model,
/// the six attach abilities whose tiers follow the equipped pieces, the run's passive skills with
/// the rule that admits a picked one, and the caution circle, a ring that turns red while a
/// monster is close and, while switched on, shortens the automatic attack range.
/// </summary>
public class Player : Fighter
{
    /// <summary>The ring's radius, and the hero's attack range while the ring is on.</summary>
    public const float CautionRadius = 8.0f;

    public const string CautionCircleEffect = "EF_xuznhongquan";
    public const string LevelUpEffect = "EF_shengji_01";

    static readonly Color s_CautionGreen = new(0f, 1f, 0f, 1f);
    static readonly Color s_CautionRed = new(0.9254902f, 0.3387672f, 0.2705882f, 0.3843137f);

    public event Action<EquipPart, ClientItem?>? onEquipChanged;
    public event Action<int[]>? onAttachAbilityChanged;
    public event Action<EquipPart, bool>? onEquipmentItemNewChanged;

    protected EquipmentItem[] m_Equipments;
    protected AttachAbility?[] m_AttachAbilities;
    protected PSManager m_PSManager;
    protected Node? m_CautionCircle;
    protected bool m_EnableCautionCircle;

    public Player(RoleReference? rr) : base(RoleCamp.Player, rr)
    {
        m_Equipments = new EquipmentItem[(int)EquipPart.MaxValue];
        m_AttachAbilities = new AttachAbility?[6];
        for (int i = 0; i < m_AttachAbilities.Length; i++)
            m_AttachAbilities[i] = AttachAbility.Create((AttachType)(i + 1), this);
        m_PSManager = new PSManager();
    }

    public EquipmentItem[] Equips => m_Equipments;
    public PSManager PSManager => m_PSManager;

    public bool EnableCautionCircle
    {
        get => m_EnableCautionCircle;
        set
        {
            m_EnableCautionCircle = value;
            if (m_CautionCircle != null && !m_CautionCircle.IsDestroyed) m_CautionCircle.SetActive(value);
        }
    }

    static bool ValidPart(EquipPart part) => part >= 0 && part < EquipPart.MaxValue;

    // ---- slots ----

    public ClientEquipment? GetEquipment(EquipPart part) => ValidPart(part) ? m_Equipments[(int)part].Item : null;

    public bool TryGetEquipmentItem(EquipPart part, out EquipmentItem result)
    {
        if (!ValidPart(part))
        {
            result = default;
            return false;
        }
        result = m_Equipments[(int)part];
        return true;
    }

    /// <summary>
    /// Stores a slot's piece: the weapon slot's piece becomes the current weapon, the change is
    /// announced, and the attach tiers are counted again when the old or the new piece has one.
    /// </summary>
    public void SetEquipment(EquipPart part, ClientEquipment? newEquip)
    {
        if (!ValidPart(part)) return;
        var old = m_Equipments[(int)part].Item;
        bool attach = (old != null && old.AttachAbilityRef != null) || (newEquip != null && newEquip.AttachAbilityRef != null);
        m_Equipments[(int)part].Item = newEquip;
        if (part == EquipPart.LeftWeapon) SetCurrentWeapon(newEquip as ClientWeapon);
        onEquipChanged?.Invoke(part, newEquip);
        if (attach) ChangeAttachAbility();
    }

    public void InstallEquipment(ClientEquipment? item)
    {
        if (item == null || !ValidPart(item.EquipPart)) return;
        SetEquipment(item.EquipPart, item);
        item.IsEquipped = true;
        item.ShowEquipment(m_RoleModel);
    }

    public void UninstallEquipment(ClientEquipment? item)
    {
        if (item == null || !ValidPart(item.EquipPart)) return;
        item.IsEquipped = false;
        SetEquipment(item.EquipPart, null);
        TakeDownEquipment(m_RoleModel, item.EquipPart);
    }

    /// <summary>The head loses its equipment mesh, the weapon slot its bow; other slots show nothing.</summary>
    public static void TakeDownEquipment(RoleModel? roleModel, EquipPart part)
    {
        if (roleModel == null) return;
        if (part == EquipPart.Head) roleModel.ChangeEquipment(BodyPart.Head, "", true);
        else if (part == EquipPart.LeftWeapon) roleModel.ChangeWeapon(WeaponPart.LeftWeapon, "");
    }

    public void ShowEquipments(RoleModel? model)
    {
        foreach (var e in m_Equipments) e.Item?.ShowEquipment(model);
    }

    public void SetEquipmentItemNew(EquipPart part, bool hasNew)
    {
        if (!ValidPart(part) || m_Equipments[(int)part].HasNew == hasNew) return;
        m_Equipments[(int)part].HasNew = hasNew;
        onEquipmentItemNewChanged?.Invoke(part, hasNew);
    }

    public EquipmentItem FindEquipmentItem(uint uid)
    {
        foreach (var e in m_Equipments)
            if (e.Item != null && e.Item.UniqueId == uid) return e;
        return default;
    }

    public bool CheckEquiped(uint uid) => FindEquipmentItem(uid).Item != null;

    // ---- stats ----

    public float GetEquipmentPropertyValue(PropertyType type)
    {
        float v = 0f;
        for (int i = m_Equipments.Length - 1; i >= 0; i--)
            if (m_Equipments[i].Item is { } item) v += item.GetPropertyValue(type);
        return v;
    }

    public float GetEquipmentPropertyTotalValue(PropertyType type)
    {
        float v = 0f;
        for (int i = m_Equipments.Length - 1; i >= 0; i--)
            if (m_Equipments[i].Item is { } item) v += item.GetPropertyTotalValue(type);
        return v;
    }

    public override float GetPropertyValue(PropertyType type) => base.GetPropertyValue(type) + GetEquipmentPropertyValue(type);

    /// <summary>
    /// The run reset's maximum HP: the row's HP plus every maximum-HP bonus, raised by the
    /// elevate rate; then the fighter's reset (weapon reset, HP filled).
    /// </summary>
    public override void ResetData()
    {
        int baseHp = (m_RoleRef?.HealthPoint ?? 0) + (int)GetPropertyValue(PropertyType.MaxHealthPoint);
        int maxHp = baseHp + (int)(GetPropertyValue(PropertyType.ElevateMaxHpRate) * baseHp);
        SetHp(m_CurHp, maxHp);
        base.ResetData();
    }

    // ---- attach abilities ----

    public AttachAbility? GetAttachAbility(AttachType type)
    {
        int i = (int)type - 1;
        return i >= 0 && i < m_AttachAbilities.Length ? m_AttachAbilities[i] : null;
    }

    /// <summary>Per attach type (index type - 1), the number of equipped pieces carrying it.</summary>
    public int[] CalcAttachAbilityCounts()
    {
        var counts = new int[6];
        foreach (var e in m_Equipments)
        {
            var ar = e.Item?.AttachAbilityRef;
            if (ar == null) continue;
            int i = (int)ar.Type - 1;
            if (i >= 0 && i < counts.Length) counts[i] += 1;
        }
        return counts;
    }

    public int GetAttachAbilityCount(AttachType type)
    {
        int n = 0;
        foreach (var e in m_Equipments)
            if (e.Item?.AttachAbilityRef is { } ar && ar.Type == type) n++;
        return n;
    }

    public void ChangeAttachAbility()
    {
        var counts = CalcAttachAbilityCounts();
        for (int i = 0; i < m_AttachAbilities.Length; i++) m_AttachAbilities[i]?.SetActiveCount(counts[i]);
        onAttachAbilityChanged?.Invoke(counts);
    }

    // ---- passive skills ----

    /// <summary>
    /// Admits a picked passive skill: one held of the same type and kind at an equal or higher
    /// level gives its soul instead; a lower one is released and replaced. The operator kind is
    /// made alone, every other kind is held by the manager. Orbiting spheres are spread evenly;
    /// a weapon ability binds to the current weapon.
    /// </summary>
    public PassiveSkill? AddPassiveSkill(PassiveSkillReference? psr, PSQuality level)
    {
        if (psr == null) return null;
        var held = m_PSManager.FindPassiveSkill(psr.Type, psr.Kind);
        if (held != null)
        {
            if (held.Level >= level)
            {
                OnExchangeSoul(psr.ExchangeSoul);
                return null;
            }
            m_PSManager.ReleasePassiveSkill(held.UniqueId);
        }
        var skill = psr.Type == PSType.Operator ? PassiveSkill.Create(psr, level) : m_PSManager.AddPassiveSkill(psr, level);
        if (skill == null) return null;
        skill.Start(this);
        if (psr.Type == PSType.RotateSphere)
        {
            var spheres = m_PSManager.FindPassiveSkills(PSType.RotateSphere);
            int n = spheres.Count;
            for (int i = 0; i < n; i++)
                if (spheres[i] is PassiveSkillRotateSphere sphere) sphere.ResetAngle(i * (180 / n));
        }
        else if (psr.Type == PSType.WeaponAbility && m_CurrentWeapon != null)
        {
            m_CurrentWeapon.CurrentPSkill = skill;
        }
        return skill;
    }

    public PassiveSkill? AddPassiveSkill(int psId, PSQuality level) => AddPassiveSkill(PassiveSkillReference.GetReference(psId), level);

    /// <summary>A passive skill picked again at no higher level: the hero's soul rises (the main player).</summary>
    protected virtual void OnExchangeSoul(int soul) { }

    public PassiveSkill? FindPassiveSkill(uint uid) => m_PSManager.FindPassiveSkill(uid);

    public bool ReleasePassiveSkill(uint uid) => m_PSManager.ReleasePassiveSkill(uid);

    public void ClearPassiveSkill() => m_PSManager.ClearEmpty();

    public void PlayShengJi()
    {
        if (!HasModel) return;
        Global.PlayEffect(LevelUpEffect, Pos, 1f);
    }

    // ---- model and frame ----

    public override void OnCreateModel(RoleModel model)
    {
        base.OnCreateModel(model);
        ShowEquipments(model);
        if (!model.IsUIModel())
        {
            m_CautionCircle = null;
            ShowCautionCircle(s_CautionGreen);
        }
    }

    /// <summary>Buff expiry, then the caution circle: red while a living monster is within the radius.</summary>
    public override void OnUpdate(BaseModel model)
    {
        base.OnUpdate(model);
        if (!HasModel || model is not RoleModel rm || rm.IsUIModel()) return;
        var color = s_CautionGreen;
        GameManager.ForEachRoleList(RoleCamp.Monster, r =>
        {
            if (r.CurHp > 0)
            {
                float d = GetDistance(r);
                if (d >= 0f && d <= CautionRadius)
                {
                    color = s_CautionRed;
                    return false;
                }
            }
            return true;
        });
        ShowCautionCircle(color);
    }

    public void ShowCautionCircle(Color color)
    {
        if (!m_EnableCautionCircle) return;
        if (m_CautionCircle != null && m_CautionCircle.IsDestroyed) m_CautionCircle = null;
        if (m_CautionCircle == null && m_RoleModel?.Node != null)
            m_CautionCircle = Global.PlayEffect(m_RoleModel.Node, Vector3.Zero, CautionCircleEffect, 0f);
        if (m_CautionCircle == null) return;
        if (!m_CautionCircle.ActiveSelf) m_CautionCircle.SetActive(true);
        var ps = m_CautionCircle.GetInChildren<ParticleEmitter>(true);
        if (ps != null)
        {
            ps.ColorOverLife = true;
            ps.StartColor = color;
            ps.EndColor = color;
        }
    }

    /// <summary>3D distance between the two models; -1 when either has none.</summary>
    public float GetDistance(Role? target)
    {
        if (!HasModel || target == null || !target.HasModel) return -1f;
        return Vector3.Distance(Pos, target.Pos);
    }

    public Node? CautionCircle => m_CautionCircle;

    // ---- fire points ----

    Node? ModelFireJoint => m_RoleModel?.GetFireJoint();
    Node? WeaponJoint(WeaponPart part) => m_RoleModel == null ? null : AvatarManager.FindWeaponJoint(m_RoleModel.Node, part);

    public override Vector3 GetFirePoint(FirePoint point)
    {
        Node? joint = null;
        switch (point)
        {
            case FirePoint.Chest: joint = ModelFireJoint; break;
            case FirePoint.LeftHand: joint = ModelFireJoint ?? WeaponJoint(WeaponPart.LeftWeapon); break;
            case FirePoint.RightHand: joint = WeaponJoint(WeaponPart.RightWeapon); break;
            case FirePoint.HeadTop: return Pos + new Vector3(0f, 1.5f, 0f);
            case FirePoint.Foot: return Pos;
        }
        return joint != null ? joint.Position : base.GetFirePoint(point);
    }

    public override Node? GetFireJoint(FirePoint point)
    {
        Node? joint = point switch
        {
            FirePoint.RightHand => WeaponJoint(WeaponPart.RightWeapon),
            FirePoint.LeftHand => ModelFireJoint ?? WeaponJoint(WeaponPart.LeftWeapon),
            FirePoint.Chest => ModelFireJoint,
            _ => null,
        };
        return joint ?? base.GetFireJoint(point);
    }

    /// <summary>Each hit of the hero on a living target gets the coin ability's burn and the moon ability's poison first.</summary>
    public override void OnHitTarget(AttackType attackType, Role target, PropertyList data, HitInfo info)
    {
        if (target.CurHp > 0)
        {
            if (GetAttachAbility(AttachType.Coin) is AttachAbilityCoin coin)
            {
                coin.Start();
                coin.AttachBurnPoint(data);
            }
            if (GetAttachAbility(AttachType.Moon) is AttachAbilityMoon moon)
            {
                moon.Start();
                moon.AttachPoisonPoint(data);
            }
        }
        base.OnHitTarget(attackType, target, data, info);
    }
}
