namespace Core;

/// <summary>An integer range (min, max) read from a table cell.</summary>
public struct SpanInt : IEquatable<SpanInt>
{
    public static readonly SpanInt Zero = new(0, 0);

    public int Min;
    public int Max;

    public SpanInt(int min, int max) { Min = min; Max = max; }

    /// <summary>
    /// A uniform integer with Min &lt;= r &lt; Max (or r &lt;= Max when inclusiveMax). When that
    /// range holds no integer above Min the answer is Min.
    /// </summary>
    public int RandomValue(bool inclusiveMax = false)
    {
        long upper = inclusiveMax ? (long)Max + 1 : Max;
        if (upper <= (long)Min + 1) return Min;
        if (upper > int.MaxValue)
        {
            // Max is int.MaxValue and inclusive: draw from [Min-1, Max) and shift by one.
            return Engine.Random.Range(Min - 1, Max) + 1;
        }
        return Engine.Random.Range(Min, (int)upper);
    }

    public bool Contains(int v) => Min <= v && v <= Max;

    public bool Equals(SpanInt other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is SpanInt s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public static SpanInt operator +(SpanInt a, SpanInt b) => new(a.Min + b.Min, a.Max + b.Max);
    public static SpanInt operator -(SpanInt a) => new(-a.Min, -a.Max);
    public static SpanInt operator ++(SpanInt a) => new(a.Min + 1, a.Max + 1);
    public static SpanInt operator --(SpanInt a) => new(a.Min - 1, a.Max - 1);
    public static bool operator ==(SpanInt a, SpanInt b) => a.Equals(b);
    public static bool operator !=(SpanInt a, SpanInt b) => !a.Equals(b);

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({Min}, {Max})");
}
