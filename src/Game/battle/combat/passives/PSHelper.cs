namespace Client;

/// <summary>The few steps the passive kinds share: the chance roll and the gift of a buff by an argument.</summary>
static class PSHelper
{
    /// <summary>A chance from 0 to 1, clamped, against a draw of the game's random source.</summary>
    public static bool Roll(float odds) => Core.GameMath.RandomClamp01LessThan(odds);

    /// <summary>Gives the buff whose id is the argument (truncated); none for no role, an id of 0 or a buff without a class.</summary>
    public static ClientBuff? GiveBuff(Role? role, float buffId) => role?.AddBuff((int)buffId, null);

    /// <summary>A hit answer raising the hit's attack percent by that amount.</summary>
    public static SkillCastingResult APPercent(float percent) => new(new PropertyList(PropertyType.APPercent, percent));
}
