namespace Engine.Scene;

/// <summary>Layer names (0-31) and the contact matrix between layers. Game code sets the matrix at start-up.</summary>
public static class Layers
{
    public const int Default = 0, TransparentFX = 1, IgnoreRaycast = 2, Water = 4, UI = 5, Ground = 8, Item = 9,
        Player = 10, Monster = 11, PlayerBullet = 12, MonsterBullet = 13;

    static readonly string[] s_names = new string[32];
    static readonly uint[] s_matrix = new uint[32];

    static Layers() => Reset();

    internal static void Reset()
    {
        Array.Clear(s_names);
        s_names[0] = "Default"; s_names[1] = "TransparentFX"; s_names[2] = "Ignore Raycast"; s_names[4] = "Water";
        s_names[5] = "UI"; s_names[8] = "Ground"; s_names[9] = "Item"; s_names[10] = "Player"; s_names[11] = "Monster";
        s_names[12] = "PlayerBullet"; s_names[13] = "MonsterBullet";
        // until the game sets its matrix every pair touches
        for (int i = 0; i < 32; i++) s_matrix[i] = 0xFFFFFFFF;
    }

    /// <summary>The number of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    public static void SetName(int layer, string name) { if (layer is >= 0 and < 32) s_names[layer] = name; }

    /// <summary>A mask of the named layers (unknown names ignored).</summary>
    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public static bool Collide(int a, int b) => (s_matrix[a & 31] & (1u << (b & 31))) != 0;

    public static void SetCollide(int a, int b, bool value)
    {
        a &= 31; b &= 31;
        if (value) { s_matrix[a] |= 1u << b; s_matrix[b] |= 1u << a; }
        else { s_matrix[a] &= ~(1u << b); s_matrix[b] &= ~(1u << a); }
    }

    /// <summary>Sets the whole matrix: only the listed pairs touch.</summary>
    public static void SetMatrix(params (int a, int b)[] pairs)
    {
        ClearMatrix();
        foreach (var (a, b) in pairs) SetCollide(a, b, true);
    }

    /// <summary>Clears the matrix: afterwards only pairs set with <see cref="SetCollide"/> touch.</summary>
    public static void ClearMatrix() => Array.Clear(s_matrix);
}
