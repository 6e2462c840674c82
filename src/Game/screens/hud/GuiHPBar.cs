using System.Numerics;
using Core;
using Engine.Scene;
using Gui;

namespace Client;

/// <summary>
/// The screen HP bar of a role. The bar's own look and placement come with the HUD; here it
/// keeps what it is given and can be destroyed.
/// </summary>
public class GuiHPBar : GuiControl, IGameHPBar
{
    GameBehaviour? m_Follow;
    Vector2 m_Offset;

    public GuiHPBar(Node? t) : base(t) { }

    public void SetColor(Engine.Color color) { }

    public void SetFollow(GameBehaviour? follow, Vector2 offset)
    {
        m_Follow = follow;
        m_Offset = offset;
    }

    public void ShowHp(float hp, float max, string name) { }

    public void ShowDuration(float duration) { }

    public bool IsFlash { get; set; }

    public Vector3 GetPos() => m_Window?.Position ?? Vector3.Zero;

    /// <summary>What the bar follows (none when nothing), and its offset.</summary>
    public GameBehaviour? Follow => m_Follow;
    public Vector2 Offset => m_Offset;
}
