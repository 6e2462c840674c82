/*
 * Describes one buff per row: its timing, spread, linked buffs, effect, bullet and property
 * settings. ReadTxt fills the fields from consecutive cells after the base class has taken its
 * own, so a new column needs its read at the matching position. The two helpers derive an icon
 * sprite and an attack element from the loaded fields without changing them.
 */
using System.Numerics;
using Core;
using Engine.Rendering;

namespace Client;

/// <summary>"buff.txt": a timed effect on a role.</summary>
public class BuffReference : CReferenceManager<BuffReference>
{
    public static readonly string FileName = "buff.txt";

    public BuffType BuffType;
    public float Duration;
    public float TriggerInterval;
    public bool IsHitOnStart;
    public float SpreadRadius;
    public int UseEnemyBuffId;
    public int UseSelfBuffId;
    public bool IsOverlay;
    public string EffectName = "";
    public string EffectJoint = "";
    public string Icon = "";
    public int BulletId;
    public int PropertyId;
    public PropertyApply PropertyApply;
    public Vector2 EffectOffset;
    public float DamageRate;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        BuffType = (BuffType)record.ReadInt();
        Duration = record.ReadFloat();
        TriggerInterval = record.ReadFloat();
        IsHitOnStart = record.ReadBool();
        SpreadRadius = record.ReadFloat();
        UseEnemyBuffId = record.ReadInt();
        UseSelfBuffId = record.ReadInt();
        IsOverlay = record.ReadBool();
        EffectName = record.ReadText("0");
        EffectJoint = record.ReadText("0");
        Icon = record.ReadText();
        BulletId = record.ReadInt();
        PropertyId = record.ReadInt();
        PropertyApply = (PropertyApply)record.ReadInt();
        EffectOffset = record.ReadVector2(',');
        DamageRate = record.ReadFloat();
    }

    /// <summary>
    /// An empty Icon gives null without asking the store.
    /// </summary>
    public Sprite? GetIconSprite() => IconSprites.Load(IconSprites.Buff, Icon);

    /// <summary>Burn, Poison, Freeze and Thunder give their element (5 - type); every other kind None.</summary>
    public AttackType GetAttackType()
    {
        // BuffType 1 becomes AttackType 4, 2 becomes 3, 3 becomes 2 and 4 becomes 1. The two enums
        // number the same elements in opposite order, so renumbering either one breaks this
        // mapping without a compile error.
        int t = (int)BuffType;
        return t >= 1 && t <= 4 ? (AttackType)(5 - t) : AttackType.None;
    }
}
