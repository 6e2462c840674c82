using System.Globalization;

namespace Client;

/// <summary>One stat of a stat bag: a key and a value.</summary>
public class PropertyItem
{
    public PropertyType Type;
    public float Value;

    public PropertyItem(PropertyType type, float value)
    {
        Type = type;
        Value = value;
    }

    public PropertyItem Clone() => new(Type, Value);

    /// <summary>The stat's caption in the current language filled with the value; empty for None.</summary>
    public string GetShowText()
    {
        if (Type == PropertyType.None) return "";
        return Fill(LangTextReference.FindLangText(Type), Value);
    }

    /// <summary>
    /// The caption of the stat on a piece of equipment of that quality: the value scaled by the
    /// stat's base value for the quality, a percent stat as a percentage with two decimals.
    /// Empty for None, for a stat without a base row, and for a stat shown neither way.
    /// </summary>
    public string GetEquipmentShowText(ItemQuality quality)
    {
        if (Type == PropertyType.None) return "";
        var baseRow = PropertyEquipBaseReference.GetPropertyReference(Type);
        if (baseRow == null) return "";
        float v = baseRow.GetValue(quality) * Value;
        string caption = LangTextReference.FindLangText(Type);
        return PropertyTypeReference.GetPropertyFlag(Type) switch
        {
            PropertyFlag.Percent => Fill(caption, (v * 100f).ToString("F2", CultureInfo.InvariantCulture) + "%"),
            PropertyFlag.Point => Fill(caption, v),
            _ => "",
        };
    }

    /// <summary>A caption whose placeholders do not parse is shown as it stands rather than failing.</summary>
    static string Fill(string caption, object value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, caption, value); }
        catch (FormatException)
        {
            Log.ShowWarning("stat caption \"{0}\" cannot take a value", caption);
            return caption;
        }
    }
}
