/*
 * Holds the rows of the role model table, each pairing the asset names for a role's body parts,
 * weapons and animation clips with playback speeds, a scale and effect names. ReadTxt fills a row
 * by consuming the record's columns strictly from left to right, so the sequence of read calls is
 * the file format. Nothing here loads an asset; the names and numbers are only stored.
 */
using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// "model.txt": how a role looks and animates. The file lists the summon clip before the birth
/// and sing clips, and the clip speeds as stand, move, summon, die, birth, attack 1 to 3, idle,
/// sing; the reader follows the file.
/// </summary>
public class ModelReference : CReferenceManager<ModelReference>
{
    public static readonly string FileName = "model.txt";

    public string ResName = "";
    public string Skeleton = "";
    public string Head = "";
    public string Chest = "";
    public string Hand = "";
    public string Foot = "";
    public string LeftWeapon = "";
    public string RightWeapon = "";
    public string AniStand = "";
    public string AniMove = "";
    public string AniAttack1 = "";
    public string AniAttack2 = "";
    public string AniAttack3 = "";
    public string AniIdle = "";
    public string AniDie = "";
    public string AniBirth = "";
    public string AniSing = "";
    public string AniSummon = "";
    public string AniWound = "";
    public Vector2 HpOffset;
    /// <summary>
    /// Each clip name has a matching speed under the same name plus "Speed". The two come from
    /// separate columns, so a new clip needs a read for both.
    /// </summary>
    public float AniStandSpeed;
    public float AniMoveSpeed;
    public float AniAttack1Speed;
    public float AniAttack2Speed;
    public float AniAttack3Speed;
    public float AniIdleSpeed;
    public float AniDieSpeed;
    public float AniBirthSpeed;
    public float AniSingSpeed;
    public float AniSummonSpeed;
    public float AniWoundSpeed;
    public string ShadowEffect = "";
    public string FirePoint = "";
    public float ScaleSize;
    public string BirthEffect = "";
    public bool CanPush;

    /// <summary>
    /// The reads carry no column names, so adding, dropping or swapping one shifts the columns
    /// after it into the wrong fields, often without an error where neighbours share a type.
    /// </summary>
    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        ResName = record.ReadText();
        Skeleton = record.ReadText();
        Head = record.ReadText("0");
        Chest = record.ReadText("0");
        Hand = record.ReadText("0");
        Foot = record.ReadText("0");
        LeftWeapon = record.ReadText("0");
        RightWeapon = record.ReadText("0");
        AniStand = record.ReadText("0");
        AniMove = record.ReadText("0");
        AniAttack1 = record.ReadText("0");
        AniAttack2 = record.ReadText("0");
        AniAttack3 = record.ReadText("0");
        AniIdle = record.ReadText("0");
        AniDie = record.ReadText("0");
        // The fields are declared with birth and sing before summon. Reordering these reads to
        // match would put the summon clip's name into AniBirth.
        AniSummon = record.ReadText("0");
        AniBirth = record.ReadText("0");
        AniSing = record.ReadText("0");
        // One cell gives both components, split at the comma, so "0,120" becomes X 0 and Y 120.
        HpOffset = record.ReadVector2(',');
        AniStandSpeed = record.ReadFloat();
        AniMoveSpeed = record.ReadFloat();
        // The speeds do not repeat the order of the clip names: here summon and die come ahead of
        // the attacks, while the names have the attacks first.
        AniSummonSpeed = record.ReadFloat();
        AniDieSpeed = record.ReadFloat();
        AniBirthSpeed = record.ReadFloat();
        AniAttack1Speed = record.ReadFloat();
        AniAttack2Speed = record.ReadFloat();
        AniAttack3Speed = record.ReadFloat();
        AniIdleSpeed = record.ReadFloat();
        AniSingSpeed = record.ReadFloat();
        ShadowEffect = record.ReadText("0");
        FirePoint = record.ReadText("0");
        ScaleSize = record.ReadFloat();
        BirthEffect = record.ReadText("0");
        // The wound clip's name and speed sit together near the end of the row, apart from the
        // other clips, and must stay after BirthEffect.
        AniWound = record.ReadText("0");
        AniWoundSpeed = record.ReadFloat();
        CanPush = record.ReadBool();
    }
}
