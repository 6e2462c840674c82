/*
 * Holds two float bounds, kept as given without sorting, that serve for random draws and
 * containment tests. The arithmetic operators work on both bounds and return a new value, and the
 * comparison operators go through Equals.
 */
namespace Core;

/// <summary>A float range (min, max) read from a table cell.</summary>
public struct SpanFloat : IEquatable<SpanFloat>
{
    public static readonly SpanFloat Zero = new(0f, 0f);

    public float Min;
    public float Max;

    public SpanFloat(float min, float max) { Min = min; Max = max; }

    /// <summary>A uniform float with Min &lt;= r &lt;= Max.</summary>
    public float RandomValue() => Engine.Random.Range(Min, Max);

    /// <summary>
    /// Both ends count; if Min is above Max, no value is contained.
    /// </summary>
    public bool Contains(float v) => Min <= v && v <= Max;

    /// <summary>
    /// Exact comparison with no tolerance, so bounds that differ by rounding are unequal.
    /// </summary>
    public bool Equals(SpanFloat other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is SpanFloat s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public static SpanFloat operator +(SpanFloat a, SpanFloat b) => new(a.Min + b.Min, a.Max + b.Max);
    public static SpanFloat operator -(SpanFloat a) => new(-a.Min, -a.Max);
    /// <summary>
    /// Shifts the range and keeps its width: (1, 3) becomes (2, 4).
    /// </summary>
    public static SpanFloat operator ++(SpanFloat a) => new(a.Min + 1, a.Max + 1);
    public static SpanFloat operator --(SpanFloat a) => new(a.Min - 1, a.Max - 1);
    public static bool operator ==(SpanFloat a, SpanFloat b) => a.Equals(b);
    public static bool operator !=(SpanFloat a, SpanFloat b) => !a.Equals(b);

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({Min}, {Max})");
}
