using System.Numerics;
using Core;
using Engine;
using Engine.Rendering;

namespace Client;

/// <summary>
/// A line of text standing at its object's place in the world: each late frame it is placed on
/// the screen over that point as seen by the main camera, centred, and hidden behind the camera.
/// </summary>
public class WorldText : GameBehaviour
{
    public string Text = "";
    /// <summary>Pixels.</summary>
    public float Size = 18f;
    public Color Color = Color.White;
    public string Font = "";

    ScreenText? m_Screen;

    /// <summary>The screen line that draws it (made on first use).</summary>
    public ScreenText Screen
    {
        get
        {
            if (m_Screen == null || m_Screen.IsDestroyed) m_Screen = Node!.Get<ScreenText>() ?? Node.Add<ScreenText>();
            return m_Screen;
        }
    }

    protected override void OnLateUpdate() => Place();

    /// <summary>Puts the screen line over the object's point now.</summary>
    public void Place()
    {
        var screen = Screen;
        screen.Text = Text;
        screen.Size = Size;
        screen.Color = Color;
        screen.Font = Font;
        screen.Anchor = Vector2.Zero;
        var cam = Camera.Main;
        if (cam == null || Node == null) { screen.Enabled = false; return; }
        var p = cam.WorldToScreenPoint(Node.Position);
        screen.Enabled = p.Z > 0f;
        // about half a line's width to the left and half its height up, so the text centres on the point
        float halfWidth = Text.Length * Size * 0.28f;
        screen.Position = new Vector2(p.X - halfWidth, p.Y + Size * 0.5f);
    }
}
