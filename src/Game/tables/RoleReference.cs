/*
 * Holds the base data of each role: health, speed, starting weapon and skill, sounds, drops and
 * experience. Much of a row is ids, such as ModelId, InitPropertyId and AiId, which are stored as
 * plain numbers and not looked up or checked while reading. ReadTxt takes the columns by position,
 * so its order must follow the file.
 */
using Core;

namespace Client;

/// <summary>"role.txt": every kind of combatant and friendly character; row 1 is the hero.</summary>
public class RoleReference : CReferenceManager<RoleReference>
{
    public static readonly string FileName = "role.txt";

    public RoleType RoleType;
    public int HealthPoint;
    public int CollisionPoint;
    public float MoveSpeed;
    public int InitPropertyId;
    public int ModelId;
    public WeaponItem DefaultWeapon;
    public int DefaultSkillId;
    public int AiId;
    public int[] DropBoxIds = Array.Empty<int>();
    public int WoundSoundId;
    public int DieSoundId;
    public int MoveSoundId;
    public int BirthSoundId;
    public string DieEffect = "";
    public float HorizonRadius;
    public SpanInt EventIdSpan;
    public SpanInt DropExp;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        RoleType = (RoleType)record.ReadInt();
        HealthPoint = record.ReadInt();
        CollisionPoint = record.ReadInt();
        MoveSpeed = record.ReadFloat();
        InitPropertyId = record.ReadInt();
        ModelId = record.ReadInt();
        // The cell's comma separated integers go to the WeaponItem constructor as one array, so
        // that constructor decides what each position means.
        DefaultWeapon = new WeaponItem(record.ReadInts(','));
        DefaultSkillId = record.ReadInt();
        AiId = record.ReadInt();
        DropBoxIds = record.ReadInts('|');
        WoundSoundId = record.ReadInt();
        DieSoundId = record.ReadInt();
        MoveSoundId = record.ReadInt();
        BirthSoundId = record.ReadInt();
        DieEffect = record.ReadText("0");
        HorizonRadius = record.ReadFloat();
        // The two spans use different separators, a comma here and '|' for DropExp, and DropBoxIds
        // above uses '|' too. Keep each in step with its column in the table.
        EventIdSpan = record.ReadSpanInt(',');
        DropExp = record.ReadSpanInt('|');
    }
}
