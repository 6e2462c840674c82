using System.Reflection;

namespace Core;

/// <summary>Display names of enumeration values, read from the <see cref="GameEditAttribute"/> on their fields.</summary>
public static class GameEnum
{
    static IEnumerable<FieldInfo> Fields(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Static);

    static bool SameValue(FieldInfo f, object value)
    {
        var v = f.GetValue(null);
        if (v == null || value == null) return false;
        return Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) == Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The attribute of the first field with this value, or none.</summary>
    public static GameEditAttribute? TryGet(Enum value)
    {
        if (value == null) return null;
        foreach (var f in Fields(value.GetType()))
            if (SameValue(f, value)) return f.GetCustomAttribute<GameEditAttribute>(false);
        return null;
    }

    /// <summary>The attribute, or a new one named after the value itself.</summary>
    public static GameEditAttribute Get(Enum value) => TryGet(value) ?? new GameEditAttribute(value?.ToString() ?? "");

    public static string GetName(Enum value) => Get(value).Name;

    public static T? GetAttribute<T>(Enum value) where T : GameEditAttribute => TryGet(value) as T;

    /// <summary>The attribute of the first field that carries one and has this value.</summary>
    public static GameEditAttribute? GetAttributeByValue(Type type, object value)
    {
        if (type == null || !type.IsEnum) return null;
        foreach (var f in Fields(type))
        {
            var a = f.GetCustomAttribute<GameEditAttribute>(false);
            if (a != null && SameValue(f, value)) return a;
        }
        return null;
    }

    public static T? GetAttribute<T>(Type type, object value) where T : GameEditAttribute => GetAttributeByValue(type, value) as T;

    /// <summary>The value (as a number) of the first field whose display name equals the name; 0 when none.</summary>
    public static int GetValueByName(Type type, string name)
    {
        if (type == null || !type.IsEnum) return 0;
        foreach (var f in Fields(type))
        {
            var a = f.GetCustomAttribute<GameEditAttribute>(false);
            if (a != null && a.Name == name) return Convert.ToInt32(f.GetValue(null), System.Globalization.CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
