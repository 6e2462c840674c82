using System.Globalization;
using System.Numerics;

namespace Core;

/// <summary>
/// The cell syntaxes of the tables. Numbers use the invariant culture, whatever the machine's
/// locale. Single numbers are lenient (malformed or empty gives the default); lists, spans, pairs
/// and vectors are strict (an empty or malformed piece throws <see cref="CArchiveException"/>).
/// Decimals are always finite: "NaN", "Infinity" and values beyond the float range are malformed.
/// </summary>
public static class Parser
{
    const NumberStyles IntStyle = NumberStyles.Integer;
    const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int ParseInt(string? text, int defaultValue = 0)
        => text != null && int.TryParse(text, IntStyle, Inv, out var v) ? v : defaultValue;

    /// <summary>Lenient: "NaN", the infinities and decimals beyond the float range give the default too.</summary>
    public static float ParseFloat(string? text, float defaultValue = 0f)
        => TryParseFloat(text, out var v) ? v : defaultValue;

    /// <summary>A finite float in the invariant culture; false for NaN, the infinities and values beyond the float range.</summary>
    public static bool TryParseFloat(string? text, out float value)
    {
        if (text != null && float.TryParse(text, FloatStyle, Inv, out value) && float.IsFinite(value)) return true;
        value = 0f;
        return false;
    }

    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value)
    {
        if (float.TryParse(text, FloatStyle, Inv, out value) && float.IsFinite(value)) return true;
        value = 0f;
        return false;
    }

    public static bool TryParseInt(string? text, out int value)
    {
        if (text != null && int.TryParse(text, IntStyle, Inv, out value)) return true;
        value = 0;
        return false;
    }

    /// <summary>Whether a cell counts as empty for a lenient read (nothing but white space): it reads silently as the default.</summary>
    public static bool IsBlank(string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>A strict integer: the whole text (white space around allowed) must be one.</summary>
    public static int ParseIntStrict(string? text)
    {
        if (text != null && int.TryParse(text, IntStyle, Inv, out var v)) return v;
        throw new CArchiveException(Quote(text) + " is not an integer");
    }

    public static float ParseFloatStrict(string? text)
    {
        if (TryParseFloat(text, out var v)) return v;
        throw new CArchiveException(Quote(text) + " is not a number");
    }

    /// <summary>Split at every separator; pieces untrimmed, empty ones kept; "" gives one empty piece.</summary>
    public static string[] ParseStrings(string? text, char sep) => (text ?? "").Split(sep);

    public static int[] ParseInts(string? text, char sep) => ParseList<int>(text, sep, IntStyle, "an integer");

    public static float[] ParseFloats(string? text, char sep) => ParseList<float>(text, sep, FloatStyle, "a number");

    /// <summary>Every piece between separators, trimmed, must be a number; the first that is not throws.</summary>
    static T[] ParseList<T>(string? text, char sep, NumberStyles style, string what) where T : INumberBase<T>
    {
        var span = (text ?? "").AsSpan();
        var result = new T[Count(span, sep)];
        int i = 0;
        while (true)
        {
            int cut = span.IndexOf(sep);
            var piece = (cut < 0 ? span : span.Slice(0, cut)).Trim();
            if (!T.TryParse(piece, style, Inv, out var value) || (value is float f && !float.IsFinite(f)))
                throw new CArchiveException(Quote(piece.ToString()) + " is not " + what);
            result[i] = value;
            i++;
            if (cut < 0) return result;
            span = span.Slice(cut + 1);
        }
    }

    /// <summary>The number of pieces a split at <paramref name="sep"/> gives (at least one).</summary>
    static int Count(ReadOnlySpan<char> span, char sep) => span.Count(sep) + 1;

    /// <summary>(first, second) when there are at least two numbers, else the zero vector.</summary>
    public static Vector2 ParseVector2(string? text, char sep)
    {
        var f = ParseFloats(text, sep);
        return f.Length >= 2 ? new Vector2(f[0], f[1]) : Vector2.Zero;
    }

    /// <summary>(first, second, third) when there are at least three numbers, else the zero vector.</summary>
    public static Vector3 ParseVector3(string? text, char sep)
    {
        var f = ParseFloats(text, sep);
        return f.Length >= 3 ? new Vector3(f[0], f[1], f[2]) : Vector3.Zero;
    }

    /// <summary>Two or more numbers give (first, second); one number v gives (v, v).</summary>
    public static SpanInt ParseSpanInt(string? text, char sep)
    {
        var v = ParseInts(text, sep);
        return v.Length >= 2 ? new SpanInt(v[0], v[1]) : v.Length == 1 ? new SpanInt(v[0], v[0]) : SpanInt.Zero;
    }

    public static PairInt ParsePairInt(string? text, char sep)
    {
        var v = ParseInts(text, sep);
        return v.Length >= 2 ? new PairInt(v[0], v[1]) : v.Length == 1 ? new PairInt(v[0], v[0]) : PairInt.Zero;
    }

    public static SpanFloat ParseSpanFloat(string? text, char sep)
    {
        var v = ParseFloats(text, sep);
        return v.Length >= 2 ? new SpanFloat(v[0], v[1]) : v.Length == 1 ? new SpanFloat(v[0], v[0]) : SpanFloat.Zero;
    }

    /// <summary>Each trimmed piece by its exact name or by its number; anything else throws.</summary>
    public static T[] ParseEnums<T>(string? text, char sep) where T : struct, Enum
    {
        var pieces = (text ?? "").Split(sep);
        var result = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = ParseEnum<T>(pieces[i].Trim());
        return result;
    }

    /// <summary>One enumeration value by its exact name or by its number; anything else throws.</summary>
    public static T ParseEnum<T>(string piece) where T : struct, Enum
    {
        if (int.TryParse(piece, IntStyle, Inv, out var n))
            return (T)Enum.ToObject(typeof(T), n);
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, piece, StringComparison.Ordinal))
                return Enum.Parse<T>(name);
        throw new CArchiveException(Quote(piece) + " is not a value of " + typeof(T).Name);
    }

    static string Quote(string? text) => text == null ? "(none)" : "\"" + text + "\"";
}
