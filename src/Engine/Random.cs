using System.Numerics;

namespace Engine;

/// <summary>
/// The one process-wide random source. Each host resets and seeds it, so a seeded
/// headless run repeats exactly. Integer ranges exclude their maximum, float ranges
/// include both ends.
/// </summary>
public static class Random
{
    static System.Random s_source = new(0);
    static int s_seed;

    public static int Seed => s_seed;

    public static void Reset(int seed)
    {
        s_seed = seed;
        s_source = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); answers min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return s_source.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        return min + (max - min) * Value;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            // 2^24 + 1 outcomes so that 1.0 itself can come out.
            int n = s_source.Next(0, (1 << 24) + 1);
            return n / (float)(1 << 24);
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
