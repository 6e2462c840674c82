using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with the root canvas; helpers to build rects and drive the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    public TestHost Test { get; } = new();
    public Canvas Canvas { get; }
    public Node Root => Canvas.Node;

    public UiFixture()
    {
        Canvas = Canvas.CreateRoot();
    }

    public static Node Rect(string name, Node parent, Vector2 pos, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var n = new Node(name, parent);
        var r = n.Add<UiRect>();
        r.AnchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        r.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f, 0.5f);
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return n;
    }

    /// <summary>An image at a design position (origin at the canvas centre).</summary>
    public static Image ImageAt(string name, Node parent, Vector2 pos, Vector2 size)
    {
        var n = Rect(name, parent, pos, size);
        return n.Add<Image>();
    }

    /// <summary>Screen pixels of a design point (the headless screen maps design pixels one to one).</summary>
    public static Vector2 Screen(Vector2 design) => design + new Vector2(540, 960);

    public void Frame() => Test.Frame();
    public void Frames(int n) => Test.Frames(n);

    public void Move(Vector2 design) { Input.SetPointer(Screen(design)); Frame(); }
    public void Down(Vector2 design) { Input.SetPointer(Screen(design)); Input.SetButton(0, true); Frame(); }
    public void Up(Vector2 design) { Input.SetPointer(Screen(design)); Input.SetButton(0, false); Frame(); }
    public void Click(Vector2 design) { Down(design); Up(design); }

    /// <summary>Press, move in steps to the end point, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Down(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public Node? HitAt(Vector2 design) => EventSystem.Current!.RaycastNow(Screen(design));

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes every pointer event it gets, with its node's name, into a shared log.</summary>
public sealed class EventRecorder : Behaviour, IPointerDown, IPointerUp, IPointerClick, IPointerEnter, IPointerExit, IDragStart, IDrag, IDragEnd, IDrop
{
    [NotSaved] public List<string> Log = new();
    [NotSaved] public Action<string, PointerEvent>? OnEvent;
    void Rec(string kind, PointerEvent e) { Log.Add($"{kind}:{Node.Name}"); OnEvent?.Invoke(kind, e); }
    public void OnPointerDown(PointerEvent e) => Rec("down", e);
    public void OnPointerUp(PointerEvent e) => Rec("up", e);
    public void OnPointerClick(PointerEvent e) => Rec("click", e);
    public void OnPointerEnter(PointerEvent e) => Rec("enter", e);
    public void OnPointerExit(PointerEvent e) => Rec("exit", e);
    public void OnDragStart(PointerEvent e) => Rec("dragstart", e);
    public void OnDrag(PointerEvent e) => Rec("drag", e);
    public void OnDragEnd(PointerEvent e) => Rec("dragend", e);
    public void OnDrop(PointerEvent e) => Rec("drop", e);
}
