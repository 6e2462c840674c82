/*
 * Wraps an item list found under "Scroll View" and passes calls on to it. It adds a counter that
 * gives uids to items created without one. If the list is absent, calls return null, false or 0,
 * or do nothing.
 */
using Engine.Scene;
using Gui;

namespace Core;

/// <summary>A panel whose "Scroll View" child is an item list; new items are numbered from 1 by a counter.</summary>
public class GuiScrollViewGroup : GuiControl
{
    protected GuiScrollViewEx? m_ScrollView;
    protected uint m_ItemUid;

    public GuiScrollViewGroup(Node? window) : base(window)
    {
        m_ScrollView = Create<GuiScrollViewEx>("Scroll View", false);
    }

    public GuiScrollViewEx? ScrollView => m_ScrollView;

    public T? CreateItem<T>() where T : GuiControl
    {
        m_ItemUid += 1;
        return m_ScrollView?.CreateItem<T>(m_ItemUid);
    }

    /// <summary>
    /// Leaves the counter alone, so the caller has to keep this uid apart from the numbered ones.
    /// </summary>
    public T? CreateItem<T>(uint uid) where T : GuiControl => m_ScrollView?.CreateItem<T>(uid);
    public Node? CreateItem(uint uid) => m_ScrollView?.CreateItem(uid);

    public void ClearItems()
    {
        // Numbering starts over together with the emptied list, so the next numbered item gets uid
        // 1 again.
        m_ItemUid = 0;
        m_ScrollView?.RemoveAll();
    }

    public bool DeleteItem(uint uid) => m_ScrollView?.DeleteItem(uid) ?? false;
    public Node? FindItem(uint uid) => m_ScrollView?.FindItem(uid);
    public T? FindItem<T>(uint uid) where T : GuiControl => m_ScrollView?.FindItem<T>(uid);
    public Node? GetItem(int index) => m_ScrollView?.GetItem(index);
    public T? GetItem<T>(int index) where T : GuiControl => m_ScrollView?.GetItem<T>(index);
    public int GetItemCount() => m_ScrollView?.GetItemCount() ?? 0;
    public void ForEach(Action<Node> action) => m_ScrollView?.ForEach(action);
    public void ForEach(Action<GuiControl?> action) => m_ScrollView?.ForEach(action);
    public T? GetFirstItem<T>() where T : GuiControl => GetItem<T>(0);
    /// <summary>
    /// On an empty list the index is -1, which GetItem answers with null.
    /// </summary>
    public T? GetLastItem<T>() where T : GuiControl => GetItem<T>(GetItemCount() - 1);
}
