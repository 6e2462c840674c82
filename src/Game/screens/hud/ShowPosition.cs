using System.Numerics;
using Core;
using Gui;

namespace Client;

/// <summary>Aims the screen-edge arrow from the canvas origin at its own position, every frame.</summary>
public class ShowPosition : GameBehaviour
{
    public new Vector3 Pos;
    public float x;
    public float y;

    protected override void OnUpdate()
    {
        if (Node == null) return;
        Pos = Node.Position;
        UIArrowEdge.Instance?.Show(Vector3.Zero, Pos);
        var s = GuiCanvas.lScale;
        x = s.X * GuiCanvas.DesignWidth;
        y = s.Y * GuiCanvas.DesignHeight;
    }
}
