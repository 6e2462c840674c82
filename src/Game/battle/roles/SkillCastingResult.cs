namespace Client;

/// <summary>A hit handler's answer: extra stats that apply to that one hit.</summary>
public class SkillCastingResult
{
    public PropertyList? Data;

    public SkillCastingResult(PropertyList? data) => Data = data;
}
