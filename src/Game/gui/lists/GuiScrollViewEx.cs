/*
 * Manages a list of nodes cloned from one template inside a scroll view's content. The content is
 * reached as the template's parent, so without a template creation and lookup give null, the count
 * is 0 and deletion returns false. The template sits among the items as child 0, so index access
 * shifts by one and the loops skip it. Items are found by parsing their node names back into uids.
 */
using Engine.Scene;
using Gui;

namespace Core;

/// <summary>
/// A scroll view whose items are copies of the hidden template "Viewport/Content/item", each
/// named by its uid in decimal. The template stays the content's first child.
/// </summary>
public class GuiScrollViewEx : GuiScrollView
{
    protected Node? m_TempItem;

    public GuiScrollViewEx(Node? window) : base(window)
    {
        m_TempItem = FindChild("Viewport/Content/item", false);
        m_TempItem?.SetActive(false);
    }

    Node? Content => m_TempItem?.Parent;

    /// <summary>
    /// Does not look for an existing item with the same uid; keeping uids unique is up to the
    /// caller.
    /// </summary>
    public Node? CreateItem(uint uid)
    {
        if (m_TempItem == null || Content == null) return null;
        var copy = World.Instantiate(m_TempItem, null);
        copy.Name = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        copy.SetParent(Content, false);
        copy.SetActive(true);
        return copy;
    }

    public T? CreateItem<T>(uint uid) where T : GuiControl => Create<T>(CreateItem(uid));

    public int GetItemCount() => Content == null ? 0 : Content.ChildCount - 1;

    public Node? GetItem(int index)
    {
        if (Content == null || index < 0 || index >= GetItemCount()) return null;
        // With four children there are three items: index 0 is child 1 and index 2 is child 3.
        return Content.GetChild(index + 1);
    }

    /// <summary>
    /// Gives null when the node carries no ControlBehaviour or its control is not a T.
    /// </summary>
    public T? GetItem<T>(int index) where T : GuiControl => GetItem(index)?.Get<ControlBehaviour>()?.Control as T;

    public Node? FindItem(uint uid)
    {
        var c = Content;
        if (c == null) return null;
        for (int i = c.ChildCount - 1; i >= 0; i--)
        {
            var n = c.GetChild(i);
            if (n == m_TempItem) continue;
            // NumberStyles.None accepts digits only, so a name with a sign or spaces is passed
            // over. If a uid occurs twice, the child with the higher index is returned.
            if (uint.TryParse(n.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var u) && u == uid) return n;
        }
        return null;
    }

    public T? FindItem<T>(uint uid) where T : GuiControl => FindItem(uid)?.Get<ControlBehaviour>()?.Control as T;

    public bool DeleteItem(uint uid)
    {
        var n = FindItem(uid);
        if (n == null) return false;
        World.Destroy(n);
        return true;
    }

    public bool DeleteItemByIndex(int index)
    {
        var n = GetItem(index);
        if (n == null) return false;
        World.Destroy(n);
        return true;
    }

    public void RemoveAll()
    {
        var c = Content;
        if (c == null) return;
        for (int i = c.ChildCount - 1; i >= 0; i--)
        {
            var n = c.GetChild(i);
            if (n != m_TempItem) World.Destroy(n);
        }
    }

    public void ForEach(Action<Node> action)
    {
        var c = Content;
        if (c == null) return;
        // Runs from the last child down, so an action that removes the current node does not shift
        // those still to visit.
        for (int i = c.ChildCount - 1; i >= 0; i--)
        {
            var n = c.GetChild(i);
            if (n != m_TempItem) action(n);
        }
    }

    public void ForEach(Action<GuiControl?> action) => ForEach((Node n) => action(n.Get<ControlBehaviour>()?.Control));
}
