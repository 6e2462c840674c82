using System.Globalization;
using System.Numerics;
using Core;
using Engine.UI;
using Gui;

namespace Client;

/// <summary>
/// The arrow at the edge of the screen that points from the hero to a target off screen, with
/// the target's icon and its distance. All positions are in canvas world space.
/// </summary>
public class UIArrowEdge : GameBehaviour
{
    /// <summary>The inset from the frame edge, in design pixels.</summary>
    public const float ConstWidth = 111f;

    static UIArrowEdge? s_Instance;

    static UIArrowEdge()
    {
        Engine.GameHost.RegisterReset(() => s_Instance = null);
    }

    public static UIArrowEdge? Instance => s_Instance != null && !s_Instance.IsDestroyed ? s_Instance : null;

    public Label? m_ShowText;
    public Image? m_ArrowImg;
    public Image? m_Icon;
    Role? m_StartRole;
    Role? m_EndRole;
    float m_ShownMetres = float.NaN;

    protected override void OnAwake() => s_Instance = this;

    /// <summary>Aims the arrow of the scene, if there is one, from one role to another.</summary>
    public static void ShowRole(Role? startRole, Role? endRole) => Instance?.Show(startRole, endRole);

    /// <summary>Keeps both roles; shows the arrow while the end role is valid, in the look of its camp.</summary>
    public void Show(Role? startRole, Role? endRole)
    {
        m_StartRole = startRole;
        m_EndRole = endRole;
        Visible = startRole != null && endRole != null && endRole.IsValid;
        if (endRole != null) Show(endRole.Camp == RoleCamp.Monster ? ArrowType.Monster : ArrowType.Blue);
    }

    public void Show(ArrowType type)
    {
        var (icon, arrow) = type switch
        {
            ArrowType.Monster => ("boss", "diban_0"),
            ArrowType.Red => ("chuansongmen_3", "diban_0"),
            ArrowType.Blue => ("chuansongmen_2", "diban_1"),
            ArrowType.Purple => ("chuansongmen_1", "diban_2"),
            _ => ("", ""),
        };
        if (m_Icon != null) m_Icon.Sprite = LoadSprite(icon);
        if (m_ArrowImg != null) m_ArrowImg.Sprite = LoadSprite(arrow);
    }

    static Engine.Rendering.Sprite? LoadSprite(string name) => string.IsNullOrEmpty(name) ? null : Global.LoadMiscSprite(name);

    /// <summary>The roles the arrow is aimed with.</summary>
    public Role? StartRole => m_StartRole;
    public Role? EndRole => m_EndRole;

    public float Scale
    {
        set => SetLocalScale(value);
    }

    protected override void OnUpdate()
    {
        var a = m_StartRole;
        var b = m_EndRole;
        if (a == null || b == null || !a.IsValid || !b.IsValid)
        {
            Visible = false;
            return;
        }
        var start = GuiCanvas.WorldToScreenPoint(a.Pos);
        var end = GuiCanvas.WorldToScreenPoint(b.Pos);
        Scale = Show(start, end) ? 1f : 0f;
    }

    /// <summary>
    /// Places the arrow where the line from start to end leaves the frame, inset from the edge,
    /// turned along the line, with the distance label; false (nothing moves) when end is inside.
    /// </summary>
    public bool Show(Vector3 startPos, Vector3 endPos)
    {
        var p = CalcIntersection(startPos, endPos);
        if (p == Vector3.Zero) return false;
        var d = new Vector2(endPos.X - startPos.X, endPos.Y - startPos.Y);
        var turned = m_ArrowImg != null && m_ArrowImg.Node != null ? m_ArrowImg.Node : Node;
        if (turned != null && d.LengthSquared() > 0f)
            turned.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        if (Node != null) Node.Position = new Vector3(p.X, p.Y, 0f);
        if (m_ShowText != null)
        {
            // the label changes far less often than the frame: write it only when its number does
            float metres = MathF.Round(Vector3.Distance(endPos, startPos) * 10f, MidpointRounding.AwayFromZero);
            if (metres != m_ShownMetres || m_ShowText.Text.Length == 0)
            {
                m_ShownMetres = metres;
                m_ShowText.Text = string.Format(CultureInfo.InvariantCulture, "{0:f0}米", metres);
            }
        }
        return true;
    }

    /// <summary>The point, inset from the frame edge, where start to end leaves the frame; zero when it stays inside.</summary>
    public Vector3 CalcIntersection(Vector3 startPos, Vector3 endPos)
    {
        var s = GuiCanvas.IsScreenSpaceOverlay() ? Vector3.One : GuiCanvas.lScale;
        return CalcIntersection(startPos, endPos, new Vector2(s.X, s.Y));
    }

    /// <summary>The clipping with the canvas scale s given.</summary>
    public static Vector3 CalcIntersection(Vector3 startPos, Vector3 endPos, Vector2 s)
    {
        float w = s.X * GuiCanvas.DesignWidth, h = s.Y * GuiCanvas.DesignHeight;
        var tl = new Vector2(-w / 2, h / 2);
        var tr = new Vector2(w / 2, h / 2);
        var br = new Vector2(w / 2, -h / 2);
        var bl = new Vector2(-w / 2, -h / 2);
        float ix = s.X * ConstWidth, iy = s.Y * ConstWidth;
        var a = new Vector2(startPos.X, startPos.Y);
        var b = new Vector2(endPos.X, endPos.Y);
        if (Math2D.CalcIntersection(a, b, tl, tr, out var p))
            return new Vector3(Limit(p.X, tl.X + ix, tr.X - ix), p.Y - iy, 0f);
        if (Math2D.CalcIntersection(a, b, tr, br, out p))
            return new Vector3(p.X - ix, Limit(p.Y, br.Y + iy, tr.Y - iy), 0f);
        if (Math2D.CalcIntersection(a, b, br, bl, out p))
            return new Vector3(Limit(p.X, tl.X + ix, tr.X - ix), p.Y + iy, 0f);
        if (Math2D.CalcIntersection(a, b, bl, tl, out p))
            return new Vector3(p.X + ix, Limit(p.Y, br.Y + iy, tr.Y - iy), 0f);
        return Vector3.Zero;
    }

    static float Limit(float v, float min, float max)
    {
        if (min > v) return min;
        if (max < v) return max;
        return v;
    }
}
