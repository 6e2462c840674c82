namespace Client;

/// <summary>A role's starting weapon: an item id and its quality.</summary>
public struct WeaponItem
{
    public int Id;
    public ItemQuality Quality;

    public WeaponItem(int id, ItemQuality quality)
    {
        Id = id;
        Quality = quality;
    }

    /// <summary>Two or more numbers give (first, second); one number v gives (v, White); none gives (0, White).</summary>
    public WeaponItem(int[]? values)
    {
        Id = values != null && values.Length > 0 ? values[0] : 0;
        Quality = values != null && values.Length > 1 ? (ItemQuality)values[1] : ItemQuality.White;
    }
}
