/*
 * Maps a quality to its icon and box icon, for items and passive skills in one table. The two
 * typed finders turn their enumeration into a number and pass it with the matching kind to
 * FindItemQualityReference, which searches the rows; the sprite getters then load the icons named
 * by the row found.
 */
using Core;
using Engine.Rendering;

namespace Client;

/// <summary>"quality.txt": frames and icons of item qualities and passive-skill levels.</summary>
public class QualityReference : CReferenceManager<QualityReference>
{
    public static readonly string FileName = "quality.txt";

    public QualityKind Kind;
    /// <summary>
    /// The number of an ItemQuality or a PSQuality, depending on Kind; it means nothing without
    /// Kind.
    /// </summary>
    public int Quality;
    public string Icon = "";
    public string BoxIcon = "";

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Kind = (QualityKind)record.ReadInt();
        Quality = record.ReadInt();
        Icon = record.ReadText();
        BoxIcon = record.ReadText();
    }

    /// <summary>
    /// Both parts must match, since the same number can stand for an item quality in one row and a
    /// skill level in another. The row id plays no part in the search.
    /// </summary>
    public static QualityReference? FindItemQualityReference(QualityKind kind, int quality) =>
        Find(r => r.Kind == kind && r.Quality == quality);

    public static QualityReference? FindQualityReferenceByItem(ItemQuality color) =>
        FindItemQualityReference(QualityKind.Item, (int)color);

    public static QualityReference? FindQualityReferenceByPS(PSQuality color) =>
        FindItemQualityReference(QualityKind.PassiveSkill, (int)color);

    public Sprite? GetSmallIconSprite() => IconSprites.Load(IconSprites.Quality, Icon);
    public Sprite? GetBoxIconSprite() => IconSprites.Load(IconSprites.Quality, BoxIcon);
}
