using System.Numerics;
using Engine.Content;
using Engine.Scene;
using Engine.UI;
using Gui;

namespace Framework;

/// <summary>Opens screens: copies of the templates in "ui/" placed under the canvas at its full size.</summary>
public sealed class PanelManager : Manager<PanelManager>
{
    public const string PanelFolder = "ui/";
    Node? parent;

    /// <summary>The canvas node (the object tagged "Canvas"), looked up while unknown.</summary>
    public Node? Parent
    {
        get
        {
            if (parent == null || parent.IsDestroyed) parent = World.FindWithTag("Canvas");
            return parent;
        }
    }

    /// <summary>Instantiates "ui/" + resName under the canvas, named resName; none when there is no such template.</summary>
    public Node? OpenPanel(string resName)
    {
        if (string.IsNullOrEmpty(resName)) return null;
        var path = PanelFolder + resName;
        if (!Store.IsSafePath(path) || !Store.Exists<Template>(path)) return null;
        var template = Store.Load<Template>(path);
        if (template == null) return null;
        var canvas = GuiCanvas.RectTransform?.Node ?? GuiCanvas.CanvasT;
        var go = World.Instantiate(template.Root, canvas);
        go.Name = resName;
        Place(go, canvas);
        return go;
    }

    static void Place(Node go, Node? canvas)
    {
        go.LocalScale = Vector3.One;
        go.LocalRotation = Quaternion.Identity;
        go.LocalPosition = new Vector3(0, 0, 5);
        var rect = go.Get<UiRect>();
        if (rect == null) return;
        var size = canvas?.Get<UiRect>()?.Size ?? new Vector2(GuiCanvas.DesignWidth, GuiCanvas.DesignHeight);
        rect.AnchoredPosition = Vector2.Zero;
        rect.Size = size;
        go.LocalPosition = new Vector3(go.LocalPosition.X, go.LocalPosition.Y, 5);
    }

    /// <summary>Opens a template from an asset bundle and hands the copy to func.</summary>
    public Node? OpenPanel(string abName, string assetName, Action<Node>? func)
    {
        var template = ResourceManager.Instance.LoadAsset<Template>(abName, assetName);
        if (template == null) return null;
        var canvas = GuiCanvas.RectTransform?.Node ?? GuiCanvas.CanvasT;
        var go = World.Instantiate(template.Root, null);
        go.Name = assetName;
        foreach (var th in go.GetAllInChildren<TextHelper>(true)) th.LoadFont(abName);
        if (canvas != null) go.SetParent(canvas, true);
        go.LocalScale = Vector3.One;
        go.LocalRotation = Quaternion.Identity;
        go.LocalPosition = new Vector3(0, 0, 5);
        var rect = go.Get<UiRect>();
        if (rect != null && canvas != null)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.Size = new Vector2(GuiCanvas.DesignWidth, GuiCanvas.DesignHeight);
        }
        func?.Invoke(go);
        return go;
    }

    public Node? CreatePanel(string abName, string assetName) => OpenPanel(abName, assetName, null);

    public Node? CreatePanel(string abName) => OpenPanel(abName, Path.GetFileName(abName), null);

    public Node? CreatePanel(string abName, Action<Node>? func) => OpenPanel(abName, Path.GetFileName(abName), func);

    /// <summary>Destroys the child of that name under the canvas, if any.</summary>
    public void ClosePanel(string panelName)
    {
        var child = Parent?.Find(panelName);
        if (child != null) World.Destroy(child);
    }

    public void LoadScene(string name) => World.LoadScene(name);

    public void LoadSceneAsync(string name) => World.LoadScene(name);
}
