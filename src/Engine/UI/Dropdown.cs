/*
 * Keeps a chosen index into a list of options and mirrors that option in a caption label and
 * image. A click toggles the list: Show builds a child node with one entry per option, each entry
 * calls Choose with its index, and Choose closes the list and assigns Value. Options can be edited
 * directly, but the caption then stays as it was until RefreshShownValue runs, and an open list
 * keeps the entries it was built with.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>
/// A caption showing the chosen option; a click opens a list of the options under it (drawn
/// above everything, in its own sorting slot), and a click on an entry chooses it and closes the
/// list. Value-changed is raised when the choice changes.
/// </summary>
public class Dropdown : Selectable, IPointerClick
{
    public Label? CaptionText;
    public Image? CaptionImage;
    /// <summary>Style of the entries' text (font, size, colour), when set.</summary>
    public Label? ItemText;
    public List<DropdownOption> Options = new();
    [Saved] internal int m_value;
    public float ItemHeight = 80f;
    public Color ListColor = new(0.1f, 0.13f, 0.25f, 1f);
    public Color ItemTextColor = Color.White;
    public NodeEvent<int> onValueChanged = new();

    Node? m_list;

    public bool IsExpanded => m_list != null && m_list.IsAlive;

    public int Value
    {
        get => m_value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        // An empty list is handled apart because Math.Clamp throws when its upper bound, here -1,
        // is below the lower one. With three options, 7 becomes 2 and -1 becomes 0.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != m_value;
        m_value = v;
        // Runs even when the index is unchanged, so edited option text shows up. The index and
        // caption are both current before listeners run.
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) Options.Add(new DropdownOption(t)); RefreshShownValue(); }
    public void AddOptions(IEnumerable<DropdownOption> options) { Options.AddRange(options); RefreshShownValue(); }
    /// <summary>
    /// Resets the choice to 0 without raising onValueChanged.
    /// </summary>
    public void ClearOptions() { Options.Clear(); m_value = 0; RefreshShownValue(); }

    public void RefreshShownValue()
    {
        // The index can be out of range, as when Options is empty or was shortened directly; the
        // caption is then blanked.
        var has = m_value >= 0 && m_value < Options.Count;
        if (CaptionText != null) CaptionText.Text = has ? Options[m_value].Text ?? "" : "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = has ? Options[m_value].Image : null;
            CaptionImage.Enabled = CaptionImage.Sprite != null;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        Node.GetOrAdd<UiRect>();
        var list = new Node("Dropdown List", Node) { Layer = Node.Layer };
        var lr = list.Add<UiRect>();
        // Anchored along the dropdown's bottom edge with the pivot at its own top, so the list
        // hangs below at the same width. Three options of 80 make it 240 high.
        lr.r_anchorMin = new Vector2(0, 0); lr.r_anchorMax = new Vector2(1, 0);
        lr.r_pivot = new Vector2(0.5f, 1f);
        lr.r_sizeDelta = new Vector2(0, ItemHeight * Options.Count);
        lr.r_anchoredPosition = Vector2.Zero;
        lr.ApplyTree();
        var canvas = list.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        list.Add<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = new Node("Item " + i, list) { Layer = Node.Layer };
            var ir = item.Add<UiRect>();
            ir.r_anchorMin = new Vector2(0, 1); ir.r_anchorMax = new Vector2(1, 1);
            ir.r_pivot = new Vector2(0.5f, 1f);
            ir.r_sizeDelta = new Vector2(0, ItemHeight);
            // Entries stack down from the list's top: at height 80, entry 2 sits at -160.
            ir.r_anchoredPosition = new Vector2(0, -i * ItemHeight);
            ir.ApplyTree();
            var bg = item.Add<Image>();
            // The highlight is set only here, so changing Value while the list is open does not
            // move it.
            bg.Color = i == m_value ? new Color(1, 1, 1, 0.25f) : new Color(1, 1, 1, 0.02f);
            var pick = item.Add<DropdownItem>();
            pick.Owner = this; pick.Index = i;
            var tn = new Node("Text", item) { Layer = Node.Layer };
            var tr = tn.Add<UiRect>();
            tr.r_anchorMin = Vector2.Zero; tr.r_anchorMax = Vector2.One; tr.r_sizeDelta = new Vector2(-20, 0);
            tr.ApplyTree();
            var label = tn.Add<Label>();
            label.Text = Options[i].Text ?? "";
            // Font and size fall back from ItemText to the caption, but the colour goes from
            // ItemText straight to ItemTextColor.
            var style = ItemText ?? CaptionText;
            label.Color = ItemText?.Color ?? ItemTextColor;
            label.Alignment = TextAlignment.MiddleLeft;
            label.FontSize = style?.FontSize ?? 40;
            label.Font = style?.Font;
            label.RaycastTarget = false;
        }
        m_list = list;
    }

    public void Hide()
    {
        if (m_list != null && m_list.IsAlive) World.Destroy(m_list);
        m_list = null;
    }

    internal void Choose(int index)
    {
        // Closing first means value listeners see IsExpanded as false. Picking the entry already
        // chosen closes the list and raises nothing.
        Hide();
        Value = index;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }
}
