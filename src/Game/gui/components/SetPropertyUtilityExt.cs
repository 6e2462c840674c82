/// <summary>Value setters that answer whether the value really changed.</summary>
public static class SetPropertyUtilityExt
{
    public static bool SetColor(ref Engine.Color currentValue, Engine.Color newValue)
    {
        // Channels are compared as bytes, so 0.5 and 0.501, both rounding to 128, count as equal
        // and the old value stays.
        if (Bytes(currentValue) == Bytes(newValue)) return false;
        currentValue = newValue;
        return true;
    }

    static (byte, byte, byte, byte) Bytes(Engine.Color c)
        => (B(c.R), B(c.G), B(c.B), B(c.A));

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class
    {
        // Equality is the type's own Equals, so a distinct but equal object is not stored.
        if ((currentValue == null && newValue == null) || (currentValue != null && currentValue.Equals(newValue))) return false;
        currentValue = newValue;
        return true;
    }
}
