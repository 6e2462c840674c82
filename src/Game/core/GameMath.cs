using System.Globalization;
using System.Numerics;

namespace Core;

/// <summary>
/// Random rolls and weighted draws, circle positions, clamps and the money text. All randomness
/// comes from the engine's one seeded source: integer draws exclude their maximum, float draws
/// include it.
/// </summary>
public static class GameMath
{
    const float Rad2Deg = 57.29578f;
    const float Deg2Rad = MathF.PI / 180f;

    static int Roll() => Engine.Random.Range(0, 100);

    /// <summary>An integer percent chance: a roll in 0..99 is below the value.</summary>
    public static bool RandomLessThan(int value) => Roll() < value;
    public static bool RandomGreaterThan(int value) => value < Roll();

    /// <summary>A chance given as a fraction: clamp(value, 0, 1) x 100 is above a roll in 0..99.</summary>
    public static bool RandomClamp01LessThan(float value) => Math.Clamp(value, 0f, 1f) * 100f > Roll();
    public static bool RandomClamp01GreaterThan(float value) => Math.Clamp(value, 0f, 1f) * 100f < Roll();

    /// <summary>A weighted index over the whole list; -1 for an empty list or when no running sum exceeds the draw.</summary>
    public static int RandomArgumentIndexByWeight(IReadOnlyList<int>? weights)
    {
        if (weights == null || weights.Count == 0) return -1;
        return Draw(weights, 0, weights.Count);
    }

    /// <summary>A weighted index over the part [startIndex, startIndex + count) (count 0 or less: to the end), as an index of the whole list.</summary>
    public static int RandomIndexByWeight(IReadOnlyList<int>? weights, int startIndex, int count)
    {
        if (weights == null) return -1;
        int end = count > 0 ? Math.Min(weights.Count, startIndex + count) : weights.Count;
        if (startIndex < 0) startIndex = 0;
        if (startIndex >= end) return -1;
        return Draw(weights, startIndex, end);
    }

    static int Draw(IReadOnlyList<int> weights, int start, int end)
    {
        long total = 0;
        for (int i = start; i < end; i++) total += weights[i];
        // A total of 0 or less draws 0 (no weight can then exceed it unless a later one is positive).
        int r = total > 0 ? Engine.Random.Range(0, (int)Math.Min(total, int.MaxValue)) : 0;
        long sum = 0;
        for (int i = start; i < end; i++)
        {
            sum += weights[i];
            if (sum > r) return i;
        }
        return -1;
    }

    /// <summary>pos + (cos a x radius, 0, sin a x radius): a point on a circle in the ground plane.</summary>
    public static Vector3 CalcCircle3D(Vector3 pos, float radian, float radius)
        => pos + new Vector3(MathF.Cos(radian) * radius, 0f, MathF.Sin(radian) * radius);

    /// <summary>pos + (cos a x radius, sin a x radius, 0): a point on a circle in the x-y plane.</summary>
    public static Vector3 CalcCircleForward3D(Vector3 pos, float radian, float radius)
        => pos + new Vector3(MathF.Cos(radian) * radius, MathF.Sin(radian) * radius, 0f);

    public static Vector3 CalcCircle2D(Vector3 pos, float radian, float radius) => CalcCircleForward3D(pos, radian, radius);

    /// <summary>The world right vector turned about the up axis by a random angle in degrees: (cos θ, 0, -sin θ).</summary>
    public static Vector3 RandomDirection3D(float minAngle, float maxAngle)
    {
        float a = Engine.Random.Range(minAngle, maxAngle) * Deg2Rad;
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }

    /// <summary>pos + a random direction x a random radius (the angle is drawn first).</summary>
    public static Vector3 RandomCirclePos3D(Vector3 pos, float minRadius, float maxRadius, float minAngle, float maxAngle)
    {
        var dir = RandomDirection3D(minAngle, maxAngle);
        float r = Engine.Random.Range(minRadius, maxRadius);
        return pos + dir * r;
    }

    /// <summary>pos + (r cos θ, r sin θ, 0), the radius drawn before the angle.</summary>
    public static Vector3 RandomCirclePos(Vector3 pos, float minRadius, float maxRadius, float minAngle, float maxAngle)
    {
        float r = Engine.Random.Range(minRadius, maxRadius);
        float a = Engine.Random.Range(minAngle, maxAngle) * Deg2Rad;
        return pos + new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
    }

    /// <summary>The angle range [-100, 100] when facing right (x &gt;= 0), else [80, 280].</summary>
    public static Vector3 RandomCirclePos(Vector3 pos, float minRadius, float maxRadius, Vector3 faceDir)
        => faceDir.X >= 0 ? RandomCirclePos(pos, minRadius, maxRadius, -100f, 100f) : RandomCirclePos(pos, minRadius, maxRadius, 80f, 280f);

    public static float AngleSigned(Vector3 v1, Vector3 v2, Vector3 n)
        => MathF.Atan2(Vector3.Dot(n, Vector3.Cross(v1, v2)), Vector3.Dot(v1, v2)) * Rad2Deg;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float CalcTotalValue(IEnumerable<float>? values)
    {
        if (values == null) return 0f;
        float sum = 0f;
        foreach (var v in values) sum += v;
        return sum;
    }

    /// <summary>Money as text: plain up to 10000, then thousands "K" up to 10000000, then millions "M", one decimal at most.</summary>
    public static string ConvertNumber(long money)
    {
        var inv = CultureInfo.InvariantCulture;
        if (money <= 10000) return money.ToString(inv);
        if (money <= 10000000)
            return string.Format(inv, "{0}K", Math.Round(money / 1000.0, 1, MidpointRounding.ToEven));
        return string.Format(inv, "{0}M", Math.Round(money / 1000000.0, 1, MidpointRounding.ToEven));
    }
}
