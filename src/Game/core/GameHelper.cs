/*
 * Builds scene nodes for the other helpers, either from a bundle template or as bare nodes with
 * animation components, and attaches a component to them. Template creation runs through
 * InstantiateGo, whose null result for a missing asset passes through CreateUI, BindModel and the
 * two-name model methods, so callers must check for it. The class keeps no state of its own.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Framework;

namespace Core;

/// <summary>Scene-object helpers: objects from bundle templates, layers over a subtree, component binding.</summary>
public static class GameHelper
{
    /// <summary>Sets the layer of the object and, when recursive, of every descendant.</summary>
    public static void SetLayer(Node? t, int layer, bool recursive)
    {
        // A null node ends the call, and the layer number is passed on unchecked, unlike in
        // GameModel.SetLayer, which ignores negative layers.
        if (t == null) return;
        t.Layer = layer;
        if (!recursive) return;
        foreach (var c in t.Children) SetLayer(c, layer, true);
    }

    public static Node? InstantiateGo(string abName, string assetName)
    {
        var template = ResourceManager.Instance.LoadAsset<Template>(abName, assetName);
        if (template == null)
        {
            Log.ShowError("the {0} of {1} is not found", abName, assetName);
            return null;
        }
        var go = World.Instantiate(template, null);
        // The node takes the asset's name, so later searches by name can match it.
        if (go != null) go.Name = assetName;
        return go;
    }

    public static Node? CreateUI(string abName, string assetName, Node? parent)
    {
        var go = InstantiateGo(abName, assetName);
        if (go == null) return null;
        // With no parent given, the node goes under the GUI canvas; if that has no node either, it
        // stays where it was instantiated.
        parent ??= Gui.GuiCanvas.RectTransform?.Node;
        if (parent != null) go.SetParent(parent, false);
        return go;
    }

    public static AutoDestroy? TestAutoDestroy(Node? go)
    {
        if (go == null) return null;
        var ad = go.Get<AutoDestroy>();
        // A missing component is logged, not added, so the result can be null even for an existing
        // node.
        if (ad == null) Log.ShowError("@@@@[{0}] The error occurred to no a the component of AutoDestroy.", go.Name);
        return ad;
    }

    /// <summary>
    /// Adds a component without looking for an existing one; GetComponent with create set is the
    /// variant that reuses it.
    /// </summary>
    public static T? BindModel<T>(Node? go) where T : Component, new() => go?.Add<T>();

    public static T? CreateModel<T>(string name) where T : Component, new()
    {
        var go = new Node(name);
        go.Add<SpriteRenderer>();
        go.Add<SpriteAnimation>();
        go.LocalScale = new Vector3(1.6f, 1.6f, 1);
        return BindModel<T>(go);
    }

    public static T? CreateUIModel<T>(string name) where T : Component, new()
    {
        var go = new Node(name);
        go.Add<ImageAnimation>();
        go.LocalScale = new Vector3(1.6f, 1.6f, 1);
        return BindModel<T>(go);
    }

    /// <summary>
    /// Unlike the one-name form, this adds no renderer, animation or 1.6 scale; those have to come
    /// from the template.
    /// </summary>
    public static T? CreateModel<T>(string abName, string assetName) where T : Component, new() => BindModel<T>(InstantiateGo(abName, assetName));
    public static T? CreateUIModel<T>(string abName, string assetName) where T : Component, new() => BindModel<T>(InstantiateGo(abName, assetName));

    public static T? GetComponent<T>(Node? go, bool create) where T : Component, new()
    {
        if (go == null) return null;
        var c = go.Get<T>();
        if (c == null && create) c = go.Add<T>();
        return c;
    }

    /// <summary>Walks the chain of first children and answers the first named <paramref name="name"/>.</summary>
    public static Node? FindAllChild(Node? parent, string name)
    {
        var n = parent;
        while (n != null && n.Children.Count > 0)
        {
            // Only the first child is followed and the start node's own name is not tested: with
            // children A and B under the parent, a search for B returns null unless B also lies on
            // the chain below A.
            n = n.Children[0];
            if (n.Name == name) return n;
        }
        return null;
    }
}
