using Core;

namespace Client;

/// <summary>A weapon's buff trigger: a buff row given to the caster or the target with a chance.</summary>
public class BuffAbility
{
    public enum ApplyPoint
    {
        Caster = 0,
        Target = 1,
    }

    public ApplyPoint Point;
    public BuffReference? BuffRef;
    public float RunOdds;

    public BuffAbility(ApplyPoint point, BuffReference? br, float runOdds)
    {
        Point = point;
        BuffRef = br;
        RunOdds = runOdds;
    }

    /// <summary>On a successful roll, the buff on the target or on the caster by the apply point; none otherwise.</summary>
    public ClientBuff? Execute(Role? caster, Role? target)
    {
        if (!GameMath.RandomClamp01LessThan(RunOdds)) return null;
        return Point switch
        {
            ApplyPoint.Target => target?.AddBuff(BuffRef, null),
            ApplyPoint.Caster => caster?.AddBuff(BuffRef, null),
            _ => null,
        };
    }
}
