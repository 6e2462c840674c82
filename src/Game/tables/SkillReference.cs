/*
 * Describes active skills as one flat row of numbers and switches covering cooldown, damage,
 * shots, knockback, aiming and casting. ReadTxt fills the fields in column order, and two small
 * methods derive facts from them: whether the skill rotates and which attack action it plays. A
 * field can carry a different meaning from one skill kind to the next, so check SkillType before
 * relying on one.
 */
using Core;

namespace Client;

/// <summary>"skill.txt": an active skill; the shot columns are read per skill kind.</summary>
public class SkillReference : CReferenceManager<SkillReference>
{
    public static readonly string FileName = "skill.txt";

    public SkillType SkillType;
    public SpanFloat CooldownSpan;
    public float DamageRate;
    public string Desc = "";
    public float MoveSpeed;
    public int ShotCount;
    public float ShotInterval;
    public float ExplodeRange;
    /// <summary>
    /// One column with two uses, as the name says; which applies is not recorded here.
    /// </summary>
    public float AngleWeakenOrGravity;
    public float AngleRange;
    public float Duration;
    public float ShakeTime;
    public float BeatBackOdds;
    public float BeatBackPower;
    public bool IsPenetrate;
    public bool IsAim;
    public int ShotSpeedEase;
    public float ShotDelay;
    public bool IsLock;
    public float Radius;
    public int BulletCount;
    public float RotateSpeed;
    public int AttackActionNum;
    public float CastDistance;
    public float CastSinging;
    public float MoveAcceleration;

    /// <summary>
    /// Long runs of neighbouring columns share the float type, so a misplaced read here can load
    /// without complaint and only show up as odd skill behaviour.
    /// </summary>
    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        SkillType = (SkillType)record.ReadInt();
        // A single cell holds both ends of the cooldown, separated by a comma.
        CooldownSpan = record.ReadSpanFloat(',');
        DamageRate = record.ReadFloat();
        Desc = record.ReadText();
        MoveSpeed = record.ReadFloat();
        ShotCount = record.ReadInt();
        ShotInterval = record.ReadFloat();
        ExplodeRange = record.ReadFloat();
        AngleWeakenOrGravity = record.ReadFloat();
        AngleRange = record.ReadFloat();
        Duration = record.ReadFloat();
        ShakeTime = record.ReadFloat();
        BeatBackOdds = record.ReadFloat();
        BeatBackPower = record.ReadFloat();
        IsPenetrate = record.ReadBool();
        IsAim = record.ReadBool();
        ShotSpeedEase = record.ReadInt();
        ShotDelay = record.ReadFloat();
        IsLock = record.ReadBool();
        Radius = record.ReadFloat();
        BulletCount = record.ReadInt();
        RotateSpeed = record.ReadFloat();
        AttackActionNum = record.ReadInt();
        CastDistance = record.ReadFloat();
        CastSinging = record.ReadFloat();
        MoveAcceleration = record.ReadFloat();
    }

    /// <summary>
    /// Derived from RotateSpeed alone: 0 or a negative speed counts as not rotating.
    /// </summary>
    public bool IsRotation() => RotateSpeed > 0f;

    /// <summary>The attack action: 1, 2, 3 give Attack1, Attack2, Attack3.</summary>
    public ActionType GetActionType() => (ActionType)(AttackActionNum + 1);
}
