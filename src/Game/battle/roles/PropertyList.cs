namespace Client;

/// <summary>
/// A bag of stat modifiers that roles, items, buffs, passive skills and table rows exchange.
/// Several items may carry the same key; their values add up in the total.
/// </summary>
public class PropertyList : IProperty
{
    public PropertyItem[] Properties { get; private set; }

    /// <summary>One item of type None with value 0.</summary>
    public PropertyList() => Properties = new[] { new PropertyItem(PropertyType.None, 0f) };

    public PropertyList(PropertyType type, float value) => Properties = new[] { new PropertyItem(type, value) };

    /// <summary>
    /// One item per key, paired with the values by position. When the two lists differ in length
    /// only the pairs both lists hold are kept and a warning names the difference.
    /// </summary>
    /// <param name="source">Where the lists come from, for the warning (e.g. the table and the row id).</param>
    public PropertyList(int[] keys, float[] values, string? source = null)
    {
        keys ??= Array.Empty<int>();
        values ??= Array.Empty<float>();
        int n = Pair(keys.Length, values.Length, source);
        Properties = new PropertyItem[n];
        for (int i = 0; i < n; i++) Properties[i] = new PropertyItem((PropertyType)keys[i], values[i]);
    }

    public PropertyList(PropertyType[] types, float[] values, string? source = null)
    {
        types ??= Array.Empty<PropertyType>();
        values ??= Array.Empty<float>();
        int n = Pair(types.Length, values.Length, source);
        Properties = new PropertyItem[n];
        for (int i = 0; i < n; i++) Properties[i] = new PropertyItem(types[i], values[i]);
    }

    PropertyList(PropertyItem[] items) => Properties = items;

    static int Pair(int keyCount, int valueCount, string? source)
    {
        if (keyCount != valueCount)
            Log.ShowWarning("{0}stat list has {1} key(s) and {2} value(s); using the first {3}",
                string.IsNullOrEmpty(source) ? "" : source + ": ", keyCount, valueCount, Math.Min(keyCount, valueCount));
        return Math.Min(keyCount, valueCount);
    }

    public int Length => Properties?.Length ?? 0;
    public int GetPropertyItemCount() => Length;

    /// <summary>A new list: the existing items (the same objects) plus one new item at the end.</summary>
    public PropertyList AddProperty(PropertyType type, float value)
    {
        var items = new PropertyItem[Length + 1];
        for (int i = 0; i < Length; i++) items[i] = Properties[i];
        items[Length] = new PropertyItem(type, value);
        Properties = items;
        return this;
    }

    /// <summary>A new array: clones of this list's items, then clones of the other list's items.</summary>
    public PropertyList AddProperty(PropertyList data)
    {
        int extra = data?.Length ?? 0;
        var items = new PropertyItem[Length + extra];
        for (int i = 0; i < Length; i++) items[i] = Properties[i].Clone();
        for (int i = 0; i < extra; i++) items[Length + i] = data!.Properties[i].Clone();
        Properties = items;
        return this;
    }

    public PropertyItem GetItem(int index) => Properties[index];

    public PropertyItem? GetPropertyItem(int index) =>
        index >= 0 && index < Length ? Properties[index] : null;

    public PropertyItem? GetValidPropertyItem(int index)
    {
        var item = GetPropertyItem(index);
        return item == null || item.Type == PropertyType.None ? null : item;
    }

    public PropertyItem? FindPropertyItem(PropertyType type)
    {
        for (int i = 0; i < Length; i++) if (Properties[i].Type == type) return Properties[i];
        return null;
    }

    public float GetPropertyValue(PropertyType type) => FindPropertyItem(type)?.Value ?? 0f;

    public float GetPropertyTotalValue(PropertyType type)
    {
        float sum = 0f;
        for (int i = Length - 1; i >= 0; i--) if (Properties[i].Type == type) sum += Properties[i].Value;
        return sum;
    }

    public void ForEach(Action<PropertyItem> callback)
    {
        if (callback == null) return;
        for (int i = 0; i < Length; i++) callback(Properties[i]);
    }
}
