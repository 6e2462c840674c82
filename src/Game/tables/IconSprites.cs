using Engine.Content;
using Engine.Rendering;

namespace Client;

/// <summary>
/// Icon sprites named by the tables, each under its own atlas folder. A missing picture gives
/// none (and the store's one log line).
/// </summary>
public static class IconSprites
{
    public const string Ability = "atlas/ability/";
    public const string Buff = "atlas/buff/";
    public const string Item = "atlas/item/";
    public const string Passive = "atlas/passive/";
    public const string Quality = "atlas/quality/";
    public const string Unit = "atlas/unit/";
    public const string Attach = "atlas/eff/";
    public const string EquipType = "atlas/equiptype/";
    public const string Misc = "atlas/misc/";
    public const string Ground = "mapmaterial/wujian/";

    /// <summary>The sprite at folder + name; none for an empty name.</summary>
    public static Sprite? Load(string folder, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Store.Load<Sprite>(folder + name);
    }
}
