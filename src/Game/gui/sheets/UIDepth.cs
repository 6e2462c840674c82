using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>Gives its node its own canvas sorting order (UI) or sets the sorting order of the renderers below it.</summary>
public class UIDepth : Behaviour
{
    public int order;
    public bool isUI = true;

    protected override void OnFirstFrame()
    {
        if (isUI) SetUIOrder(Node, order);
        else SetRenderOrder(Node, order);
    }

    /// <summary>A canvas with its own sorting slot on the node (added when missing).</summary>
    public static void SetUIOrder(Node node, int order)
    {
        if (node == null) return;
        var canvas = node.Get<Canvas>() ?? node.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    /// <summary>Sets the sorting order of every renderer in the node's active subtree.</summary>
    public static void SetRenderOrder(Node node, int order)
    {
        if (node == null) return;
        foreach (var r in node.GetAllInChildren<Renderer>(false)) r.SortingOrder = order;
    }

    public static void SetEffectOrder(Node node, int order) => SetRenderOrder(node, order);
}

/// <summary>The same as <see cref="UIDepth"/>, under another name templates use.</summary>
public class UIOrder : UIDepth { }
