/*
 * SkillGallery walks these values in ascending order, cutting the first five letters off each name
 * to label its cell.
 */
namespace Client;

/// <summary>The fourteen kinds of active skill.</summary>
public enum SkillType
{
    SkillLine = 1,
    SkillLaser = 2,
    SkillMissile = 3,
    SkillSkyMissile = 4,
    SkillSerial = 5,
    SkillSpiral = 6,
    SkillCircle = 7,
    SkillFan = 8,
    SkillHelix = 9,
    SkillRound = 10,
    SkillTriangle = 11,
    SkillMoveSprint = 12,
    SkillArchery = 13,
    SkillFighting = 14,
}
