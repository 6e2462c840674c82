using System.Numerics;
using Engine.Platform;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Mouse, keys, wheel and typed characters from the window. The pointer is reported in game
/// screen pixels: inside the letterboxed picture, origin bottom-left, y up. Key codes are the
/// window library's key numbers (letters and digits are their ASCII codes).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    readonly Func<(int x, int y, int w, int h)> m_view;
    readonly List<int> m_drop = new();
    readonly System.Text.StringBuilder m_typed = new();

    /// <param name="view">Where the game picture sits in the window (top-left origin) and its size.</param>
    public RaylibInput(Func<(int x, int y, int w, int h)> view) { m_view = view; }

    public void Poll(ref InputFrame frame)
    {
        var (vx, vy, vw, vh) = m_view();
        var m = R.GetMousePosition();
        frame.Pointer = new Vector2(m.X - vx, vh - (m.Y - vy));
        frame.LeftHeld = R.IsMouseButtonDown(MouseButton.Left);
        frame.RightHeld = R.IsMouseButtonDown(MouseButton.Right);
        frame.Wheel = R.GetMouseWheelMove();

        var keys = frame.KeysHeld;
        if (keys != null)
        {
            for (int k = R.GetKeyPressed(); k != 0; k = R.GetKeyPressed()) keys.Add(k);
            m_drop.Clear();
            foreach (var k in keys) if (!R.IsKeyDown((KeyboardKey)k)) m_drop.Add(k);
            foreach (var k in m_drop) keys.Remove(k);
        }

        m_typed.Clear();
        for (int c = R.GetCharPressed(); c != 0; c = R.GetCharPressed())
        {
            if (c < 0x20 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            m_typed.Append(char.ConvertFromUtf32(c));
        }
        if (m_typed.Length > 0) frame.TextTyped = m_typed.ToString();
    }
}
