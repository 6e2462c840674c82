using Engine.Scene;

namespace Client;

/// <summary>
/// The layer numbers of the battle, read once from the engine's layer names, and the battle's
/// contact matrix. The engine makes every pair of layers touch at each new host, so the matrix
/// is set again for every host (and when the class is first used).
/// </summary>
public static class GameLayer
{
    public static readonly int PlayerBullet = Layers.NameToLayer("PlayerBullet");
    public static readonly int MonsterBullet = Layers.NameToLayer("MonsterBullet");
    public static readonly int Monster = Layers.NameToLayer("Monster");
    public static readonly int Player = Layers.NameToLayer("Player");
    public static readonly int Default = Layers.NameToLayer("Default");
    public static readonly int Water = Layers.NameToLayer("Water");
    public static readonly int IgnoreRaycast = Layers.NameToLayer("Ignore Raycast");
    public static readonly int TransparentFX = Layers.NameToLayer("TransparentFX");
    public static readonly int UI = Layers.NameToLayer("UI");
    public static readonly int Ground = Layers.NameToLayer("Ground");
    public static readonly int Item = Layers.NameToLayer("Item");

    static GameLayer()
    {
        Engine.GameHost.RegisterReset(SetLayerMatrix);
        SetLayerMatrix();
    }

    /// <summary>Touching the class sets the matrix and registers it for every later host.</summary>
    public static void EnsureRegistered() { }

    /// <summary>
    /// Only these pairs touch: bullets hit the other side's roles and stones (Water), the hero
    /// touches monsters and map items (traps, the gateway). Bullets never touch bullets, their
    /// own side or items; the hero never touches stones through contacts.
    /// </summary>
    public static void SetLayerMatrix()
    {
        Layers.SetMatrix(
            (Layers.PlayerBullet, Layers.Monster),
            (Layers.PlayerBullet, Layers.Water),
            (Layers.MonsterBullet, Layers.Player),
            (Layers.MonsterBullet, Layers.Water),
            (Layers.Player, Layers.Monster),
            (Layers.Player, Layers.Item));
    }

    /// <summary>A preview model (shown on a screen) sits on one of these layers.</summary>
    public static bool IsUILayer(int layer) => layer == TransparentFX || layer == UI;
}
