/*
 * Loads the abilities that can change the hero's volley, each with a type, a count and an icon
 * name that GetIconSprite turns into a sprite on request.
 */
using Core;
using Engine.Rendering;

namespace Client;

/// <summary>"skill_ability.txt": an ability that reshapes the hero's volley.</summary>
public class SkillAbilityReference : CReferenceManager<SkillAbilityReference>
{
    public static readonly string FileName = "skill_ability.txt";

    public SkillAbilityType AbilityType;
    public string AbilityIcon = "";
    public int AbilityCount;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        // The number is cast without a check, so one that SkillAbilityType does not define is
        // still stored.
        AbilityType = (SkillAbilityType)record.ReadInt();
        AbilityIcon = record.ReadText("0");
        AbilityCount = record.ReadInt();
    }

    public Sprite? GetIconSprite() => IconSprites.Load(IconSprites.Ability, AbilityIcon);
}
