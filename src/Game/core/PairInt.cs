/*
 * Pairs two integers that compare by value, with x and y as second names for the same two fields.
 */
namespace Core;

/// <summary>A (key, value) pair of integers read from a table cell.</summary>
public struct PairInt : IEquatable<PairInt>
{
    public static readonly PairInt Zero = new(0, 0);

    public int Key;
    public int Value;

    public PairInt(int key, int value) { Key = key; Value = value; }

    public int x { get => Key; set => Key = value; }
    public int y { get => Value; set => Value = value; }

    public bool Equals(PairInt other) => Key == other.Key && Value == other.Value;
    public override bool Equals(object? obj) => obj is PairInt p && Equals(p);
    /// <summary>
    /// Must cover the same fields as Equals, so that equal pairs share a hash and work as
    /// dictionary keys.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Key, Value);

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({Key}, {Value})");
}
