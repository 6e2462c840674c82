using Engine.Scene;
using Engine.UI;
using Gui;

namespace Game.Tests.Gui;

/// <summary>Small UI trees for the toolkit tests: the root canvas and nodes with rects.</summary>
static class GuiFixture
{
    public static Node Canvas()
    {
        var c = Engine.UI.Canvas.CreateRoot();
        GuiCanvas.Init();
        return c.Node;
    }

    public static Node Rect(string name, Node? parent)
    {
        var n = parent == null ? new Node(name) : new Node(name, parent);
        n.Add<UiRect>();
        return n;
    }

    public static Node ButtonNode(string name, Node parent, bool caption = true)
    {
        var n = Rect(name, parent);
        n.Add<Image>();
        n.Add<Button>();
        if (caption) Rect("Text", n).Add<Label>();
        return n;
    }
}
