/*
 * Holds the model, effect and sound settings of one projectile per row, filled once by ReadTxt in
 * column order.
 */
using Core;

namespace Client;

/// <summary>"bullet.txt": a projectile's look and sounds.</summary>
public class BulletReference : CReferenceManager<BulletReference>
{
    public static readonly string FileName = "bullet.txt";

    public string ResName = "";
    public string ShotEffect = "";
    public int ShotSoundId;
    public string FlyEffect = "";
    public string HitEffect = "";
    public int HitSoundId;
    public string ExplodeEffect = "";
    public int ExplodeSoundId;
    public float ScaleSize;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        ResName = record.ReadText();
        ShotEffect = record.ReadText("0");
        ShotSoundId = record.ReadInt();
        // The flight effect has no sound id after it, unlike the shot, hit and explode effects, so
        // the cells do not form regular pairs.
        FlyEffect = record.ReadText("0");
        HitEffect = record.ReadText("0");
        HitSoundId = record.ReadInt();
        ExplodeEffect = record.ReadText("0");
        ExplodeSoundId = record.ReadInt();
        ScaleSize = record.ReadFloat();
    }
}
