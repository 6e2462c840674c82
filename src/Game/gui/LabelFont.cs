using System.Reflection;
using Engine.UI;
using Engine.UI.Fonts;

namespace Gui;

/// <summary>
/// Reads and writes a label's font asset through its public "Font" member, so the toolkit works
/// with labels whether or not they carry one yet (without it, fonts are simply not applied).
/// </summary>
public static class LabelFont
{
    static readonly MemberInfo? s_member =
        (MemberInfo?)typeof(Label).GetField("Font", BindingFlags.Instance | BindingFlags.Public)
        ?? typeof(Label).GetProperty("Font", BindingFlags.Instance | BindingFlags.Public);

    public static Font? Get(Label? label)
    {
        if (label == null || s_member == null) return null;
        return s_member switch
        {
            FieldInfo f => f.GetValue(label) as Font,
            PropertyInfo p => p.GetValue(label) as Font,
            _ => null,
        };
    }

    public static void Set(Label? label, Font? font)
    {
        if (label == null || s_member == null) return;
        if (s_member is FieldInfo f && f.FieldType.IsAssignableFrom(typeof(Font))) f.SetValue(label, font);
        else if (s_member is PropertyInfo p && p.CanWrite && p.PropertyType.IsAssignableFrom(typeof(Font))) p.SetValue(label, font);
    }
}
