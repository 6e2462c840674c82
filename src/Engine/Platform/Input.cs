/*
 * Turns raw input into per-frame state with edges by keeping a current and a previous snapshot for
 * the queries to compare. Poll moves current to previous, lets the source edit a frame that starts
 * from the last held state, then lays injected values on top and publishes the result. It has to
 * run once per frame: a second run with unchanged input makes both snapshots alike and loses the
 * down and up edges.
 */
using System.Numerics;

namespace Engine.Platform;

/// <summary>Raw input of one frame as a backend reports it.</summary>
public struct InputFrame
{
    /// <summary>Pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Pointer;
    public bool LeftHeld, RightHeld;
    /// <summary>
    /// Poll hands over its own live set here, so a source adds and removes keys in place; a
    /// different set assigned to this field is ignored.
    /// </summary>
    public HashSet<int>? KeysHeld;
    public float Wheel;
    public string? TextTyped;
}

public interface IInputSource
{
    /// <summary>Fills the frame's raw input (called in step 2).</summary>
    void Poll(ref InputFrame frame);
}

/// <summary>
/// Pointer, both mouse buttons and keys, with down/held/up edges computed per frame. Tests
/// inject input (<see cref="SetPointer"/>, <see cref="SetButton"/>, <see cref="SetKey"/>) which
/// takes effect at the next poll.
/// </summary>
public static class Input
{
    static InputFrame s_cur, s_prev;
    static readonly HashSet<int> s_keys = new(), s_prevKeys = new();
    /// <summary>
    /// Injected pointer and buttons override the source at every poll until Reset, while injected
    /// keys, wheel and text are used up by one poll.
    /// </summary>
    static Vector2? s_injPointer;
    static bool? s_injLeft, s_injRight;
    static readonly Dictionary<int, bool> s_injKeys = new();
    static float s_injWheel;
    static string? s_injText;

    public static Vector2 PointerPosition => s_cur.Pointer;
    public static Vector2 PointerDelta => s_cur.Pointer - s_prev.Pointer;
    public static float Wheel => s_cur.Wheel;
    public static string TextTyped => s_cur.TextTyped ?? "";

    /// <summary>Button 0 is left (and touch), 1 is right.</summary>
    public static bool GetButton(int b) => b == 0 ? s_cur.LeftHeld : s_cur.RightHeld;
    public static bool GetButtonDown(int b) => b == 0 ? s_cur.LeftHeld && !s_prev.LeftHeld : s_cur.RightHeld && !s_prev.RightHeld;
    public static bool GetButtonUp(int b) => b == 0 ? !s_cur.LeftHeld && s_prev.LeftHeld : !s_cur.RightHeld && s_prev.RightHeld;
    public static bool GetKey(int key) => s_keys.Contains(key);
    public static bool GetKeyDown(int key) => s_keys.Contains(key) && !s_prevKeys.Contains(key);
    public static bool GetKeyUp(int key) => !s_keys.Contains(key) && s_prevKeys.Contains(key);

    public static void SetPointer(Vector2 screenPos) => s_injPointer = screenPos;
    public static void SetButton(int b, bool held) { if (b == 0) s_injLeft = held; else s_injRight = held; }
    /// <summary>
    /// The last call before a poll wins, so pressing and releasing a key that was up between two
    /// polls leaves no edge.
    /// </summary>
    public static void SetKey(int key, bool held) => s_injKeys[key] = held;
    public static void AddWheel(float w) => s_injWheel += w;
    public static void TypeText(string text) => s_injText = (s_injText ?? "") + text;

    internal static void Poll(IInputSource? source)
    {
        s_prev = s_cur;
        // Keys are copied, not assigned: KeysHeld in both snapshots refers to the one set s_keys,
        // so only s_prevKeys remembers the last frame.
        s_prevKeys.Clear();
        foreach (var k in s_keys) s_prevKeys.Add(k);
        var frame = new InputFrame { Pointer = s_cur.Pointer, LeftHeld = s_cur.LeftHeld, RightHeld = s_cur.RightHeld, KeysHeld = s_keys };
        // Text and wheel belong to a single frame, so unlike held state they do not carry over.
        frame.TextTyped = null;
        frame.Wheel = 0;
        source?.Poll(ref frame);
        if (s_injPointer is { } p) frame.Pointer = p;
        if (s_injLeft is { } l) frame.LeftHeld = l;
        if (s_injRight is { } r) frame.RightHeld = r;
        foreach (var (k, held) in s_injKeys) { if (held) s_keys.Add(k); else s_keys.Remove(k); }
        s_injKeys.Clear();
        frame.Wheel += s_injWheel; s_injWheel = 0;
        if (s_injText != null) { frame.TextTyped = (frame.TextTyped ?? "") + s_injText; s_injText = null; }
        s_cur = frame;
        s_cur.KeysHeld = s_keys;
    }

    internal static void Reset()
    {
        s_cur = s_prev = default;
        s_keys.Clear(); s_prevKeys.Clear();
        s_injPointer = null; s_injLeft = s_injRight = null;
        s_injKeys.Clear(); s_injWheel = 0; s_injText = null;
    }
}
