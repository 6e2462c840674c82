/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. The operators work
 * channel by channel, alpha included, without clamping, so results may leave [0, 1] until ToBytes
 * limits them. Hex text passes through FromBytes and ToBytes, so it keeps only 8 bits per channel.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A linear RGBA colour with float channels in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits t so the result stays between a and b instead of extrapolating.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Rounds to the nearest step, so 0.5 gives 127.5 and then 128. The clamp must precede the byte
    /// cast, which would otherwise wrap 256 to 0.
    /// </summary>
    public (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)Math.Clamp((int)MathF.Round(R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(G * 255f), 0, 255),
         (byte)Math.Clamp((int)MathF.Round(B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(A * 255f), 0, 255));

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' optional).</summary>
    public static bool TryParseHex(string? text, out Color c)
    {
        // Set first, so every failed parse leaves the caller with White.
        c = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.StartsWith('#') ? text[1..] : text;
        // Doubles each digit: "f80" becomes "ff8800".
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Appends opaque alpha, so "ff8800" becomes 0xFF8800FF and both lengths share the shifts
        // below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        c = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        // Opaque colours omit alpha, which TryParseHex restores as 255.
        return a == 255 ? $"#{r:x2}{g:x2}{b:x2}" : $"#{r:x2}{g:x2}{b:x2}{a:x2}";
    }

    /// <summary>
    /// Compares floats exactly, so colours with the same hex text can still differ.
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
