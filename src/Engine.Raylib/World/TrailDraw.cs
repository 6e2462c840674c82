using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.World;

/// <summary>Draws trails and lines as ribbons facing the camera, widths and colours along their length.</summary>
internal static class TrailDraw
{
    /// <summary>One trail as a ribbon facing <paramref name="eye"/>, widths multiplied by <paramref name="widthScale"/>.</summary>
    internal static void DrawTrail(TrailRenderer t, Vector3 eye, float widthScale)
    {
        var tint = Draw3D.ColorOf(t, Engine.Color.White);
        int n = t.PositionCount;
        Draw3D.BeginEffect(t);
        // the head follows the node itself
        var head = t.Node.Position;
        for (int i = 0; i < n; i++)
        {
            var a = t.GetPosition(i);
            var b = i + 1 < n ? t.GetPosition(i + 1) : head;
            float wb = i + 1 < n ? t.WidthAt(i + 1) : t.StartWidth;
            var cb = i + 1 < n ? t.ColorAt(i + 1) : t.StartColor;
            Segment(a, b, t.WidthAt(i) * widthScale, wb * widthScale, t.ColorAt(i) * tint, cb * tint, eye);
        }
        Draw3D.EndEffect();
    }

    /// <summary>One line as a ribbon facing <paramref name="eye"/>, widths multiplied by <paramref name="widthScale"/>.</summary>
    internal static void DrawLine(LineRenderer l, Vector3 eye, float widthScale)
    {
        var tint = Draw3D.ColorOf(l, Engine.Color.White);
        int n = l.PositionCount;
        int segs = l.Loop ? n : n - 1;
        Draw3D.BeginEffect(l);
        for (int i = 0; i < segs; i++)
        {
            float t0 = i / (float)segs, t1 = (i + 1) / (float)segs;
            Segment(l.WorldPoint(i), l.WorldPoint((i + 1) % n), l.WidthAt(t0) * widthScale, l.WidthAt(t1) * widthScale, l.ColorAt(t0) * tint, l.ColorAt(t1) * tint, eye);
        }
        Draw3D.EndEffect();
    }

    static void Segment(Vector3 a, Vector3 b, float wa, float wb, Engine.Color ca, Engine.Color cb, Vector3 eye)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(d, eye - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(d, Vector3.UnitY);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        if (wa <= 0.02f && wb <= 0.02f) { Draw3D.Line(a, b, Space.ToRl(Engine.Color.Lerp(ca, cb, 0.5f))); return; }
        Draw3D.Quad(a - side * wa * 0.5f, b - side * wb * 0.5f, b + side * wb * 0.5f, a + side * wa * 0.5f, ca, cb, cb, ca);
    }
}
